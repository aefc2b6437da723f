/*
 * Checks the parts of the rendering model that can be judged without drawing: material ownership,
 * mesh bounds, particle lifetimes and camera projection. Renderers, emitters and cameras are added
 * to a TestWorld, while materials and meshes stand alone. Time passes only through the world's
 * Step, so particle counts follow from the frame time and the number of steps.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Tests.Host.Rendering;

public class RenderModelTests
{
    [Fact]
    public void A_renderer_gets_its_own_material_copies_on_first_access_and_others_keep_the_shared_one()
    {
        var world = new TestWorld();
        var shared = new Material("Skin").WithColor("_BaseColor", new Color(1, 0, 0)).WithFloat("_OutlineWidth", 2f);
        var a = world.Add<MeshRenderer>();
        var b = world.Add<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material swaps the renderer's shared material for a copy of its own, so the
        // alpha of 0.3 lands on the copy while shared and b keep 1.
        a.Material!.SetColor("_BaseColor", new Color(1, 0, 0, 0.3f));
        Assert.Same(a.Material, a.Materials[0]);
        Assert.Equal(0.3f, a.Material.GetColor(MaterialProperty.BaseColor).A);
        Assert.Equal(1f, shared.GetColor(MaterialProperty.BaseColor).A);
        Assert.Same(shared, b.SharedMaterial);
        // Translucency follows the base colour's alpha: 0.3 on the copy makes it translucent, 1 on
        // the shared material does not.
        Assert.True(a.Material.IsTranslucent);
        Assert.False(shared.IsTranslucent);
    }

    [Fact]
    public void Setting_a_shared_material_again_and_again_leaves_every_other_renderer_with_its_own()
    {
        var world = new TestWorld();
        var (red, green, blue) = (new Material("Red"), new Material("Green"), new Material("Blue"));
        var a = world.Add<MeshRenderer>();
        var b = world.Add<MeshRenderer>();
        var c = world.Add<MeshRenderer>();
        // Both a and b receive this same array. If setting a.SharedMaterial wrote into it, b and
        // scheme[0] would turn green as well.
        var scheme = new[] { red };
        a.SharedMaterials = scheme;
        b.SharedMaterials = scheme;
        c.SharedMaterial = blue;

        a.SharedMaterial = green;
        a.SharedMaterial = blue;
        Assert.Same(blue, a.SharedMaterial);
        Assert.Same(red, b.SharedMaterial);
        Assert.Same(red, scheme[0]);

        // At this point a and c both use blue, so the half-transparent colour must go to a copy
        // made for a. The last assertion checks that blue itself kept its alpha of 1.
        a.Material!.SetColor("_BaseColor", new Color(0f, 0f, 1f, 0.5f));
        a.SharedMaterial = green;
        c.SharedMaterial = red;
        Assert.Same(green, a.SharedMaterial);
        Assert.Same(red, c.SharedMaterial);
        // Setting a shared material replaces the first slot; after four assignments there is still
        // one.
        Assert.Single(a.SharedMaterials);
        Assert.Equal(1f, blue.GetColor(MaterialProperty.BaseColor).A);
    }

    [Fact]
    public void Setting_an_absent_property_changes_nothing()
    {
        // The existing name is the beginning of the absent _OutlineWidth, so a lookup by prefix
        // would wrongly overwrite 0.5 with 3.
        var material = new Material("Wall").WithFloat("_Outline", 0.5f);
        material.SetColor("_BaseColor", Color.Black);
        material.SetFloat("_OutlineWidth", 3f);
        Assert.False(material.HasProperty("_BaseColor"));
        Assert.False(material.HasProperty("_OutlineWidth"));
        Assert.Equal(0.5f, material.GetFloat("_Outline"));
    }

    [Fact]
    public void Mesh_bounds_follow_its_vertices()
    {
        // Neither vertex is a corner of the box: the smallest x comes from the first and the
        // smallest z from the second, so each axis must be compared separately.
        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 1, -2) } };
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, 0, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 2), mesh.Bounds.Max);
    }

    [Fact]
    public void Particles_live_out_their_lifetime_after_stop_and_a_zero_lifetime_makes_new_ones_vanish()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var emitter = world.Create().AddComponent(new ParticleEmitter { PlayOnCreate = false, EmissionRate = 10f, StartLifetime = 0.5f, Loop = true });
        var particles = (ParticleEmitter)emitter;
        particles.Play();
        // Three steps of 0.1 s at 10 particles a second give 3, or 2 if rounding delays the last
        // one. None has reached its lifetime of 0.5 s yet.
        world.Step(3);
        Assert.True(particles.IsPlaying);
        Assert.InRange(particles.ParticleCount, 2, 3);
        particles.Stop();
        // Six steps make 0.6 s, longer than the 0.5 s lifetime, so even the youngest particle is
        // gone.
        world.Step(6);
        Assert.Equal(0, particles.ParticleCount);

        particles.StartLifetime = 0f;
        particles.Play();
        world.Step(3);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void The_camera_projects_what_is_ahead_into_the_screen_and_flags_what_is_behind()
    {
        var world = new TestWorld();
        var camera = world.Add<Camera>();
        camera.Transform.Position = Vector3.Zero;
        // A point straight ahead on the z axis falls on the middle of the 540 by 960 screen, at
        // 270 and 480.
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10), 540, 960);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10), 540, 960);
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -10), 540, 960);
        Assert.Equal(270f, ahead.X, 2);
        Assert.Equal(480f, ahead.Y, 2);
        Assert.True(right.X > ahead.X);
        Assert.True(ahead.Z > 0f);
        // The sign of Z is what tells a point behind the camera from one in front of it.
        Assert.True(behind.Z < 0f);
    }
}
