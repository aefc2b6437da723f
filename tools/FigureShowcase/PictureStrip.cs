using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Project.Development.SkinScripts;

namespace Peekaboo.FigureShowcase;

/// <summary>Shop-like cards along the bottom of the screen (or filling it), each showing a skin's picture by its sprite name.</summary>
public static class PictureStrip
{
    private static readonly Color Card = Color.FromBytes(255, 246, 222);
    private static readonly Color Panel = new(0.12f, 0.2f, 0.42f, 0.8f);

    /// <summary>Lays the cards out <paramref name="columns"/> to a row from the bottom of a 1080-wide reference canvas; <paramref name="full"/> fills the screen.</summary>
    public static void Build(Scene scene, IReadOnlyList<Skin> skins, int columns, bool full)
    {
        var canvas = scene.CreateObject("Pictures").AddComponent<Canvas>();
        var rows = (skins.Count + columns - 1) / columns;
        var cell = 1040f / columns;
        var panel = scene.CreateObject("panel", canvas.Box.Transform).AddComponent<RectBox>();
        var height = full ? 1920f : (rows * cell) + 30f;
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, height));
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = Panel;

        var top = full ? (1920f - ((1920f - (rows * cell)) / 2f)) : height - 15f;
        for (var i = 0; i < skins.Count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            var box = scene.CreateObject(skins[i].Name, panel.Transform).AddComponent<RectBox>();
            var centre = new Vector2(20f + ((column + 0.5f) * cell) - 540f, top - ((row + 0.5f) * cell));
            box.Place(new Vector2(0.5f, 0f), new Vector2(0.5f), centre, new Vector2(cell - 14f, cell - 14f));
            var card = box.SceneObject.AddComponent<Image>();
            card.Color = Card;
            card.CornerRadius = cell * 0.12f;

            var picture = scene.CreateObject("picture", box.Transform).AddComponent<RectBox>();
            picture.Stretch(4f);
            var image = picture.SceneObject.AddComponent<Image>();
            image.Sprite = skins[i].Sprite;
            image.PreserveAspect = true;
        }
    }
}
