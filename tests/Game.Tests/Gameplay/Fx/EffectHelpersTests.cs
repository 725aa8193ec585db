/*
 * Checks the visual helpers by reading back what they publish: global shader values, material
 * properties, mesh data and computed points. Most tests attach a component to an object in a
 * headless runtime and inspect the result without drawing anything. The runtime is new for each
 * case, so globals do not leak between tests. The last test instead runs a real level through
 * RaceFixture and reads that race's own runtime.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Race.Support;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Tests.Gameplay.Fx;

public sealed class EffectHelpersTests
{
    private readonly EngineRuntime _runtime = new(new AppInfo { IsHeadless = true });

    private SceneObject Create(string name) => _runtime.CreateObject(name);

    /// <summary>
    /// Takes a component already filled by its initializer, so the settings are in place when it is
    /// attached. Creating it through AddComponent and setting the fields afterwards would be a
    /// different order.
    /// </summary>
    private static T Add<T>(SceneObject holder, T component) where T : Component
    {
        holder.AddComponent(component);
        return component;
    }

    [Fact]
    public void Light_settings_publish_fog_grading_and_the_highlight_direction_and_a_level_without_a_lookup_turns_grading_off()
    {
        var holder = Create("light");
        holder.Transform.Rotation = StickyRace.Engine.Scenes.MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var settings = Add(holder, new LightSettings
        {
            useCustomSpecDir = true, screenSpaceFog = true, fogStart = 0.2f, fogLength = 0.5f,
            fogTopColor = Color.FromHex("#ff0000"), lut = "textures/luts/warm.png", lutIntensity = 0.6f,
        });
        var globals = _runtime.Render.Globals;

        Assert.True(globals.IsKeywordEnabled(LightSettings.LutKeyword));
        Assert.True(globals.IsKeywordEnabled(LightSettings.ScreenSpaceFogKeyword));
        Assert.Equal("textures/luts/warm.png", globals.GetTexture(LightSettings.ColorGradeLutId));
        Assert.Equal(0.6f, globals.GetFloat(LightSettings.LutIntensityId));
        Assert.Equal(32, globals.GetInt(LightSettings.LutColorsId));
        Assert.Equal(0.5f, globals.GetFloat(LightSettings.FogLengthId));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), globals.GetVector(LightSettings.FogTopColorId));
        Assert.Equal(1, globals.GetInt(LightSettings.UseCustomSpecDirId));
        var highlight = globals.GetVector(LightSettings.SpecDirId);
        // The holder looks along +Z, so the published direction points the opposite way, with Z at
        // -1. W is 0.
        Assert.Equal(-1f, highlight.Z, 4);
        Assert.Equal(0f, highlight.W);

        settings.lut = null;
        settings.screenSpaceFog = false;
        // The values above were published by attaching the component; after a change to its fields
        // the test calls Apply to publish them again.
        settings.Apply();
        Assert.False(globals.IsKeywordEnabled(LightSettings.LutKeyword));
        Assert.False(globals.IsKeywordEnabled(LightSettings.ScreenSpaceFogKeyword));
    }

    /// <summary>
    /// A square screen counts as portrait: 960 by 960 gives 1 just as 540 by 960 does, and only the
    /// wider 1280 by 720 gives 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(960, 960, 1f)]
    [InlineData(1280, 720, 0f)]
    public void The_vignette_frame_sits_before_its_camera_and_knows_a_portrait_screen(int width, int height, float vertical)
    {
        // Set before the vignette is attached, because the test reads the ratio straight
        // afterwards without running a frame.
        _runtime.App.ScreenSize = new Vector2(width, height);
        var camera = Create("camera").AddComponent<EngineCamera>();
        var vignette = Add(camera.SceneObject, new VignetteRenderer { width = 0.4f, tint = Color.FromHex("#102030") });

        var frame = vignette.root!;
        Assert.Equal("Vignette", frame.Name);
        // Slightly beyond the near plane, so the frame is not clipped away by its own camera.
        Assert.Equal(new Vector3(0f, 0f, camera.Near + 0.1f), frame.Transform.LocalPosition);
        var props = vignette.material!.Properties;
        Assert.Equal(vertical, props[VignetteRenderer.VerticalId].X);
        Assert.Equal((float)width / height, props[VignetteRenderer.RatioId].X, 4);
        Assert.Equal(0.4f, props[VignetteRenderer.WidthId].X);
        Assert.Equal((int)BlendFactor.SrcAlpha, props[VignetteRenderer.BlendSrcId].X);
        Assert.Equal((int)BlendFactor.OneMinusSrcAlpha, props[VignetteRenderer.BlendDstId].X);
        Assert.Equal(VignetteRenderer.RenderQueue, vignette.material.RenderQueue);
    }

    [Fact]
    public void A_vignette_with_no_transparency_is_inactive_until_it_is_raised()
    {
        var camera = Create("camera").AddComponent<EngineCamera>();
        var vignette = Add(camera.SceneObject, new VignetteRenderer { transparency = 0f });
        Assert.False(vignette.root!.ActiveSelf);

        vignette.SetTransparency(0.5f);
        Assert.True(vignette.root.ActiveSelf);
        Assert.Equal(0.5f, vignette.material!.Properties[VignetteRenderer.TransparencyId].X);

        vignette.SetTransparency(0f);
        Assert.False(vignette.root.ActiveSelf);
    }

    [Fact]
    public void The_frame_mesh_has_an_outer_and_an_inner_ring_at_every_corner()
    {
        var mesh = VignetteRenderer.CreateFrameMesh();

        Assert.Equal([new(-1, -1, 0), new(-1, -1, 0), new(-1, 1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(1, -1, 0)], mesh.Vertices);
        // The two vertices at each corner share a position, so this channel alone tells the rings
        // apart: 0 for even indices and 1 for odd ones.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => new Vector4(i % 2)), mesh.TexCoords3!);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // Two triangles for each of the four sides make 24 indices. The last side wraps round from
        // vertices 6 and 7 to 0 and 1, which closes the frame.
        Assert.Equal(new ushort[] { 0, 1, 2, 1, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6, 6, 7, 1, 6, 1, 0 }, mesh.Indices);
    }

    [Fact]
    public void Each_copy_gets_its_own_phase_in_its_own_mesh_and_a_zero_offset_picks_one_from_0_to_1000()
    {
        var shared = Primitives.Box;
        var phases = new HashSet<float>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var copy = Create($"copy{seed}");
            copy.AddComponent<MeshRenderer>().Mesh = shared;
            // The seed makes each pick repeatable, so the test does not depend on chance from run
            // to run.
            var shifter = Add(copy, new VertexAnimationShifter { Seed = seed });
            var mesh = copy.GetComponent<MeshRenderer>()!.Mesh;
            Assert.NotSame(shared, mesh);
            Assert.InRange(shifter.offset, 0, 1000);
            Assert.All(mesh.TexCoords3!, uv => Assert.Equal(shifter.offset, uv.Z));
            phases.Add(mesh.TexCoords3![0].Z);
        }
        // The shared box must stay untouched. Writing the phase into it would give the same phase
        // to whatever else uses that mesh.
        Assert.Null(shared.TexCoords3);
        // Six seeds need only four different phases, which leaves room for a few picks that
        // coincide.
        Assert.True(phases.Count > 3, "copies share their phases");

        var fixedCopy = Create("fixed");
        fixedCopy.AddComponent<MeshRenderer>().Mesh = shared;
        // An offset other than zero is taken as a deliberate choice and kept.
        Assert.Equal(250, Add(fixedCopy, new VertexAnimationShifter { offset = 250 }).offset);
    }

    /// <summary>
    /// The end of the sector gets no point of its own: 360 / 5 gives 72 points ending at 355
    /// degrees, and (180 - 90) / 10 gives 9 points ending at 90 + 8 * 10 = 170.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, 5f, 72, 355f)]
    [InlineData(90f, 180f, 10f, 9, 170f)]
    public void An_arc_has_a_point_per_step_over_its_sector(float from, float to, float step, int count, float lastDegrees)
    {
        var arc = Create("arc").AddComponent<DrawCircle>();
        arc.Radius = 2f;
        arc.Sector = new Vector2(from, to);
        arc.Step = step;

        arc.Draw();

        Assert.Equal(count, arc.Points.Length);
        var last = arc.Points[^1];
        var expected = lastDegrees * MathF.PI / 180f;
        // Points lie on a circle around the origin, with X from the cosine and Y from the sine, so
        // the angle runs from the +X axis towards +Y.
        Assert.Equal(2f * MathF.Cos(expected), last.X, 4);
        Assert.Equal(2f * MathF.Sin(expected), last.Y, 4);
    }

    [Fact]
    public void A_level_s_theme_publishes_its_effects_and_frames_the_race_camera_with_its_vignette()
    {
        using var race = new RaceFixture("level_09");
        // The effects are read only once the stage has started; the run gives up at its limit of
        // 10 and fails here instead of on a missing value below.
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));

        var globals = race.Race.Runtime.Render.Globals;
        Assert.True(globals.IsKeywordEnabled(LightSettings.ScreenSpaceFogKeyword));
        Assert.Equal("textures/luts/dusk.png", globals.GetTexture(LightSettings.ColorGradeLutId));
        var vignette = race.Level.Camera.Camera.GetComponent<VignetteRenderer>()!;
        Assert.True(vignette.root!.ActiveInHierarchy);
        Assert.Equal(0.55f, vignette.transparency, 4);
    }
}
