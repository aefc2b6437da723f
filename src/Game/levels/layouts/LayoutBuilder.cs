/*
 * Converts the checked cell grid of a layout into a tree of meshes, colliders and markers held by
 * one template. Each build gets its own Pieces, whose steps choose cells by kind, have
 * RectangleMerger join them into rectangles and turn each rectangle into a box or a water plane,
 * while markers and puddles get one object per cell. The steps share just the template and the
 * layout, and none reads what another has added. Positions are relative to the middle of the
 * layout, with columns along x and rows along z.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;

using Project.Development.CharacterScripts;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// Turns a <see cref="LayoutDefinition"/> into the layout template the level builder copies into
/// the scene: a root named after the layout, centred on its origin, holding the ground slab
/// ("base"), floor slabs ("floor"), water, the border ring ("border", tagged "Wall", with an
/// invisible barrier along its inner face), walls and furniture blocks ("wall", tagged "Wall"), bridge
/// decks and ramps ("bridge", tagged "Bridge"), the spawn points in order (tagged "Respawn"),
/// the perk places (tagged "PerkPlace"), the coin places of a bonus layout, and the
/// "DoorPatterns" and "PuddlePatterns" sets with one child per alternative (the first one
/// active). Runs of cells are merged into as few boxes as the grid allows.
/// </summary>
public sealed class LayoutBuilder
{
    private readonly LayoutMaterials materials;
    /// <summary>
    /// One mesh serves every box in every template this builder makes, so a piece gets its size
    /// from its local scale, never from the mesh.
    /// </summary>
    private readonly Mesh box = Mesh.FromPrimitive(PrimitiveShape.Box);
    private readonly Mesh plane = Mesh.FromPrimitive(PrimitiveShape.Plane);
    private readonly Mesh puddle = PuddleMesh.Create();

    public LayoutBuilder(LayoutMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        this.materials = materials;
    }

    /// <summary>
    /// Starts a new template on each call, so one builder can build many layouts that share its
    /// meshes and materials. A null layout throws before anything is made; a layout without water,
    /// bridges, doors or puddles passes through those steps without gaining pieces.
    /// </summary>
    public ObjectTemplate Build(LayoutDefinition layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var pieces = new Pieces(this, new ObjectTemplate(layout.Name), layout);
        pieces.AddGround();
        pieces.AddWater();
        pieces.AddWalls();
        pieces.AddBridges();
        pieces.AddMarkers();
        pieces.AddDoorPatterns();
        pieces.AddPuddlePatterns();
        return pieces.Template;
    }

    /// <summary>One build: the template being filled and the layout it comes from.</summary>
    private sealed class Pieces(LayoutBuilder builder, ObjectTemplate template, LayoutDefinition layout)
    {
        public ObjectTemplate Template => template;

        private SceneObject Root => template.Root;

        /// <summary>
        /// The base is a square on the longer side of the grid, so a 25 x 15 layout rests on 25
        /// units plus two margins each way. Its top meets the undersides of the slabs at
        /// SlabBottom, and it has no collider: the slabs above it are what carries a figure.
        /// </summary>
        public void AddGround()
        {
            var side = Math.Max(layout.Width, layout.Height) + (2f * LayoutGeometry.BaseMargin);
            var top = LayoutGeometry.SlabBottom;
            Box(Root, LayoutNames.Base, string.Empty, new Vector3(0f, top - (LayoutGeometry.BaseThickness / 2f), 0f),
                new Vector3(side, LayoutGeometry.BaseThickness, side), builder.materials.Base, solid: false);

            // The slab also runs under walls, blocks, ramps, doors and puddles. A generated arena
            // has neither water nor bridges, so there it covers the whole grid.
            foreach (var area in Merge(cell => cell.HasFloorSlab))
            {
                Slab(Root, LayoutNames.Floor, string.Empty, area, LayoutGeometry.SlabBottom, LayoutGeometry.FloorTop, builder.materials.Floor);
            }

            // The bed under water shares the slab's underside but stops at WaterBedTop, which
            // needs a separate merge because one box has one height.
            foreach (var area in Merge(cell => cell.Kind == CellKind.Water))
            {
                Slab(Root, LayoutNames.Floor, string.Empty, area, LayoutGeometry.SlabBottom, LayoutGeometry.WaterBedTop, builder.materials.Floor);
            }
        }

        public void AddWater()
        {
            foreach (var area in Merge(cell => cell.Kind == CellKind.Water))
            {
                var water = template.AddChild(Root, LayoutNames.Water);
                water.Layer = Layers.Water;
                water.Transform.LocalPosition = LayoutGeometry.RectCenter(layout, area, LayoutGeometry.WaterSurface);
                // The plane is stretched over the rectangle with y left at 1, so the collider's 1
                // x 1 footprint grows with it while its height stays in plain units.
                water.Transform.LocalScale = new Vector3(area.Width, 1f, area.Height);
                water.AddComponent<MeshFilter>().Mesh = builder.plane;
                water.AddComponent<MeshRenderer>().SharedMaterial = builder.materials.Water;
                var volume = water.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(1f, LayoutGeometry.WaterVolumeTop - LayoutGeometry.WaterVolumeBottom, 1f);
                // A collider's centre is relative to its object, which sits at the water surface,
                // so that height is taken off the middle of the volume. For example, a volume from
                // -1 to 0 under a surface at -0.2 would get -0.5 + 0.2 = -0.3.
                volume.Center = new Vector3(0f, ((LayoutGeometry.WaterVolumeBottom + LayoutGeometry.WaterVolumeTop) / 2f) - LayoutGeometry.WaterSurface, 0f);
            }
        }

        /// <summary>
        /// The border comes from fixed rectangles, the inner walls and blocks from merged cells.
        /// Door cells are a kind of their own and are left to AddDoorPatterns, since they must be
        /// switched on and off as a set.
        /// </summary>
        public void AddWalls()
        {
            var wall = builder.materials.Wall;
            var last = new GridPoint(layout.Width - 1, layout.Height - 1);
            // The side strips start at row 1 and are two cells shorter, so the corners belong to
            // the top and bottom strips and no boxes overlap. A 25 x 25 grid gives 25 + 25 + 23 +
            // 23 = 96 cells, the whole ring once.
            CellRect[] ring =
            [
                new(0, 0, layout.Width, 1),
                new(0, last.Row, layout.Width, 1),
                new(0, 1, 1, layout.Height - 2),
                new(last.Column, 1, 1, layout.Height - 2),
            ];

            // Tagged "Wall" so that nothing walks on its top; the edge along its inner face keeps the
            // through-walls perk out of it.
            foreach (var area in ring)
            {
                Slab(Root, LayoutNames.Border, Tags.Wall, area, LayoutGeometry.FloorTop, LayoutGeometry.WallHeight, wall);
            }

            AddEdge();

            // Wall cells on the ring are already covered by the border. Without the ring test they
            // would be built twice, and an inner wall touching the ring could merge with it.
            foreach (var area in Merge((cell, point) => cell.Kind == CellKind.Wall && !layout.IsOnRing(point)))
            {
                Slab(Root, LayoutNames.Wall, Tags.Wall, area, LayoutGeometry.FloorTop, LayoutGeometry.WallHeight, wall);
            }

            (CellKind Kind, float Height)[] blocks =
            [
                (CellKind.LowBlock, LayoutGeometry.LowBlockHeight),
                (CellKind.Block, LayoutGeometry.BlockHeight),
                (CellKind.TallBlock, LayoutGeometry.TallBlockHeight),
            ];
            // Each kind is merged on its own because its height differs, so neighbouring cells of
            // two kinds stay separate boxes.
            foreach (var (kind, height) in blocks)
            {
                foreach (var area in Merge(cell => cell.Kind == kind))
                {
                    Slab(Root, LayoutNames.Wall, Tags.Wall, area, LayoutGeometry.FloorTop, height, wall);
                }
            }
        }

        /// <summary>
        /// Four thin untagged barriers just inside the border's inner faces, with no renderer. A
        /// figure passing walls could otherwise stand inside the outer ring when its perk ends, and
        /// be pushed out of the layout as readily as back in. They stand a hair behind the faces, so
        /// that rays meet the border first.
        /// </summary>
        private void AddEdge()
        {
            var behindFace = LayoutGeometry.EdgeSetBack + (LayoutGeometry.EdgeThickness / 2f);
            // The ring is one cell thick, so its inner face lies half the grid less 1 from the
            // middle: 12.5 - 1 = 11.5 for a width of 25. Adding behindFace gives the centre of the
            // barrier, whose near side is then EdgeSetBack behind that face.
            var inset = (layout.Width / 2f) - 1f + behindFace;
            var insetZ = (layout.Height / 2f) - 1f + behindFace;
            var y = LayoutGeometry.FloorTop + (LayoutGeometry.EdgeHeight / 2f);
            (Vector3 Center, Vector3 Size)[] sides =
            [
                (new Vector3(0f, y, insetZ), new Vector3(layout.Width - 2f, LayoutGeometry.EdgeHeight, LayoutGeometry.EdgeThickness)),
                (new Vector3(0f, y, -insetZ), new Vector3(layout.Width - 2f, LayoutGeometry.EdgeHeight, LayoutGeometry.EdgeThickness)),
                (new Vector3(inset, y, 0f), new Vector3(LayoutGeometry.EdgeThickness, LayoutGeometry.EdgeHeight, layout.Height - 2f)),
                (new Vector3(-inset, y, 0f), new Vector3(LayoutGeometry.EdgeThickness, LayoutGeometry.EdgeHeight, layout.Height - 2f)),
            ];
            foreach (var (center, size) in sides)
            {
                var edge = template.AddChild(Root, LayoutNames.Edge);
                edge.Transform.LocalPosition = center;
                // Nothing is drawn here, so the size goes on the collider and the transform's
                // scale is left alone, unlike in Box.
                edge.AddComponent<BoxCollider>().Size = size;
            }
        }

        public void AddBridges()
        {
            var material = builder.materials.Bridge;
            // A deck reaches down to SlabBottom because its cells have no floor slab to stand on.
            foreach (var area in Merge(cell => cell.Kind == CellKind.Bridge))
            {
                Slab(Root, LayoutNames.Bridge, Tags.Bridge, area, LayoutGeometry.SlabBottom, LayoutGeometry.DeckTop, material);
            }

            foreach (var ramp in layout.Ramps)
            {
                // A tilted box whose top face runs from the floor at the ramp's low edge to the deck's top at its high edge.
                var rise = LayoutGeometry.DeckTop - LayoutGeometry.FloorTop;
                // The slope follows from the rise and the length on the ground. A rise of 1 over a
                // length of 2, for instance, gives about 26.6 degrees, and the box must then be
                // the square root of 5, about 2.24, long to span it.
                var pitch = MathF.Atan2(rise, ramp.Length) * Angles.RadToDeg;
                // The negative pitch lifts the box's +z end, and the yaw turns that end toward the
                // deck.
                var rotation = Rotations.Euler(-pitch, LayoutGeometry.Yaw(ramp.RisesToward), 0f);
                var normal = Vector3.Transform(Vector3.UnitY, rotation);
                var middleOfTop = LayoutGeometry.RectCenter(layout, ramp.Area, LayoutGeometry.FloorTop + (rise / 2f));
                var size = new Vector3(ramp.Width, LayoutGeometry.RampThickness, MathF.Sqrt((ramp.Length * ramp.Length) + (rise * rise)));
                // A box is placed by its centre, so it is shifted half its thickness along the
                // tilted normal. Shifting it straight down would leave the top face off the floor
                // and deck edges it has to meet.
                var piece = Box(Root, LayoutNames.Bridge, Tags.Bridge, middleOfTop - (normal * (LayoutGeometry.RampThickness / 2f)), size, material, solid: true);
                piece.Transform.LocalRotation = rotation;
                AddRails(ramp, material);
            }
        }

        /// <summary>
        /// Rails take the ramp's yaw but not its pitch, so they stay level from the floor up while
        /// the ramp climbs between them.
        /// </summary>
        private void AddRails(LayoutRamp ramp, Material material)
        {
            var turn = Rotations.Euler(0f, LayoutGeometry.Yaw(ramp.RisesToward), 0f);
            var middle = LayoutGeometry.RectCenter(layout, ramp.Area, LayoutGeometry.FloorTop + (LayoutGeometry.RailHeight / 2f));
            var size = new Vector3(LayoutGeometry.RailThickness, LayoutGeometry.RailHeight, ramp.Length);
            foreach (var side in new[] { -1f, 1f })
            {
                // This sets the rail's outer face flush with the ramp's edge: a ramp 2 wide with
                // rails 0.1 thick would have them 0.95 from its middle line. The offset is in the
                // ramp's own axes, so it is turned by the yaw before being added.
                var offset = side * ((ramp.Width - LayoutGeometry.RailThickness) / 2f);
                var rail = Box(Root, LayoutNames.Bridge, Tags.Bridge, middle + Vector3.Transform(new Vector3(offset, 0f, 0f), turn), size, material, solid: true);
                rail.Transform.LocalRotation = turn;
            }
        }

        public void AddMarkers()
        {
            var spawns = template.AddChild(Root, LayoutNames.SpawnPoints);
            // The list index is the spawn order, 0 being the player's, and it goes into the name,
            // so the loop must keep to the list's order.
            for (var order = 0; order < layout.SpawnPoints.Count; order++)
            {
                var spawn = Marker(spawns, LayoutNames.SpawnPoint(order), Tags.Respawn, layout.SpawnPoints[order]);

                // Everyone starts facing the middle of the layout.
                var toMiddle = -spawn.Transform.LocalPosition with { Y = 0f };
                // A spawn point in the exact middle has no direction to face and keeps its
                // rotation. It does happen: in a 25 x 25 arena, spawn 40 falls in room 4, slot 4,
                // which is column 12, row 12.
                if (toMiddle.LengthSquared() > 1e-6f)
                {
                    spawn.Transform.LocalRotation = Rotations.LookRotation(toMiddle);
                }
            }

            var perks = template.AddChild(Root, LayoutNames.PerkPlaces);
            for (var i = 0; i < layout.PerkPlaces.Count; i++)
            {
                Marker(perks, LayoutNames.PerkPlace(layout.Name, i), Tags.PerkPlace, layout.PerkPlaces[i]);
            }

            // The coin container exists only when there are coins, whereas the spawn and perk
            // containers are added even if they stay empty.
            if (layout.CoinPlaces.Count > 0)
            {
                var coins = template.AddChild(Root, LayoutNames.CoinPlaces);
                foreach (var cell in layout.CoinPlaces)
                {
                    Marker(coins, LayoutNames.CoinPlace, string.Empty, cell);
                }
            }
        }

        /// <summary>
        /// Door cells already have floor from AddGround, so an inactive pattern leaves an open
        /// doorway rather than a hole.
        /// </summary>
        public void AddDoorPatterns()
        {
            if (layout.DoorPatterns.Count == 0)
            {
                return;
            }

            var set = template.AddChild(Root, LayoutNames.DoorPatterns);
            for (var index = 0; index < layout.DoorPatterns.Count; index++)
            {
                // A pattern number that no cell uses, below the highest one used, still has an
                // empty list in the layout. It gets a child without boxes here, which keeps
                // children and pattern numbers in step.
                var pattern = template.AddChild(set, LayoutNames.DoorPattern(index));
                pattern.SetActive(index == 0);
                var cells = layout.DoorPatterns[index];
                // Grid points compare by value, so Contains can test the points the merger asks
                // about. In a 25 x 25 arena each pattern has 12 cells, none side by side, and so
                // yields 12 boxes.
                foreach (var area in RectangleMerger.Merge(layout.Width, layout.Height, cells.Contains))
                {
                    Slab(pattern, LayoutNames.Wall, Tags.Wall, area, LayoutGeometry.FloorTop, LayoutGeometry.WallHeight, builder.materials.Wall);
                }
            }
        }

        public void AddPuddlePatterns()
        {
            if (layout.PuddlePatterns.Count == 0)
            {
                return;
            }

            var set = template.AddChild(Root, LayoutNames.PuddlePatterns);
            for (var index = 0; index < layout.PuddlePatterns.Count; index++)
            {
                var pattern = template.AddChild(set, LayoutNames.PuddlePattern(index));
                pattern.SetActive(index == 0);
                // Puddles are not merged: each cell gets an object with its own trigger and Puddle
                // component.
                foreach (var cell in layout.PuddlePatterns[index])
                {
                    var puddle = template.AddChild(pattern, LayoutNames.Puddle);
                    puddle.Transform.LocalPosition = LayoutGeometry.CellCenter(layout, cell, LayoutGeometry.FloorTop + LayoutGeometry.PuddleLift);
                    // This pitch turns the object's local z axis upward, so depth along z below
                    // means height above the floor.
                    puddle.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
                    puddle.Transform.LocalScale = new Vector3(LayoutGeometry.PuddleScale);
                    puddle.AddComponent<MeshFilter>().Mesh = builder.puddle;
                    puddle.AddComponent<MeshRenderer>().SharedMaterial = builder.materials.Puddle;
                    var trigger = puddle.AddComponent<BoxCollider>();
                    trigger.IsTrigger = true;
                    trigger.Size = new Vector3(LayoutGeometry.PuddleSize, LayoutGeometry.PuddleSize, LayoutGeometry.PuddleTriggerDepth);
                    // Moving the centre up by half the depth rests the trigger's underside on the
                    // puddle instead of sinking half of it into the floor. Size and centre are
                    // both subject to the scale set above.
                    trigger.Center = new Vector3(0f, 0f, LayoutGeometry.PuddleTriggerDepth / 2f);
                    puddle.AddComponent<Puddle>();
                }
            }
        }

        private List<CellRect> Merge(Func<LayoutCell, bool> chosen) => Merge((cell, _) => chosen(cell));

        /// <summary>
        /// Gives the rule the cell's position as well as its content, which the inner walls need in
        /// order to leave out the ring.
        /// </summary>
        private List<CellRect> Merge(Func<LayoutCell, GridPoint, bool> chosen) =>
            RectangleMerger.Merge(layout.Width, layout.Height, point => chosen(layout[point], point));

        /// <summary>A box over <paramref name="area"/> from height <paramref name="bottom"/> to <paramref name="top"/>.</summary>
        private void Slab(SceneObject parent, string name, string tag, CellRect area, float bottom, float top, Material material) =>
            Box(parent, name, tag, LayoutGeometry.RectCenter(layout, area, (bottom + top) / 2f), new Vector3(area.Width, top - bottom, area.Height), material, solid: true);

        /// <summary>A drawn box scaled to <paramref name="size"/>; a solid one carries a box collider of the same size.</summary>
        private SceneObject Box(SceneObject parent, string name, string tag, Vector3 center, Vector3 size, Material material, bool solid)
        {
            var piece = template.AddChild(parent, name);
            piece.Tag = tag;
            piece.Transform.LocalPosition = center;
            piece.Transform.LocalScale = size;
            piece.AddComponent<MeshFilter>().Mesh = builder.box;
            piece.AddComponent<MeshRenderer>().SharedMaterial = material;
            if (solid)
            {
                // The collider keeps its default size and is fitted to the drawn box by the
                // object's scale.
                piece.AddComponent<BoxCollider>();
            }

            return piece;
        }

        /// <summary>
        /// A marker is only a named, tagged point at floor height, with no mesh or collider. It is
        /// returned so that the caller can turn it, as spawn points need.
        /// </summary>
        private SceneObject Marker(SceneObject parent, string name, string tag, GridPoint cell)
        {
            var marker = template.AddChild(parent, name);
            marker.Tag = tag;
            marker.Transform.LocalPosition = LayoutGeometry.CellCenter(layout, cell, LayoutGeometry.FloorTop);
            return marker;
        }
    }
}
