/*
 * Builds a chain of root, middle and leaf beside a second root, reads the world rotations so that
 * they are kept, makes one change and reads them again. The expected value comes from Fresh, which
 * multiplies local rotations up the chain and keeps nothing.
 */
using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Scenes;

/// <summary>A world rotation read once and kept must follow every later change above it, exactly as a fresh walk up the chain.</summary>
public sealed class TransformRotationTests
{
    private readonly EngineRuntime _rt = new();
    private readonly HeadlessHost _host;
    private readonly Scene _scene;

    public TransformRotationTests()
    {
        _host = new HeadlessHost(_rt);
        _scene = _rt.Scenes.CreateScene("test", LoadSceneMode.Single);
    }

    [Theory]
    [InlineData("root turns")]
    [InlineData("middle turns")]
    [InlineData("leaf turns")]
    [InlineData("root's world rotation is set")]
    [InlineData("leaf moves under the other root")]
    [InlineData("middle moves under the other root without keeping its pose")]
    [InlineData("middle is taken off its parent")]
    [InlineData("root goes under the other root")]
    [InlineData("middle is destroyed, the leaf with it")]
    public void A_kept_world_rotation_follows_a_change_above_it(string change)
    {
        var root = Object("root", null, 30f);
        var middle = Object("middle", root, -45f);
        var leaf = Object("leaf", middle, 10f);
        var other = Object("other", null, 70f);
        // These reads must come before the change. Without them the later reads would be first
        // reads, and a stale kept value could not show.
        _ = leaf.Rotation;
        _ = middle.Rotation;

        // Each row's text must match a case exactly, or the chain would stay unchanged.
        switch (change)
        {
            case "root turns": root.LocalRotation = Turn(5f); break;
            case "middle turns": middle.LocalRotation = Turn(-12f); break;
            case "leaf turns": leaf.LocalRotation = Turn(90f); break;
            case "root's world rotation is set": root.Rotation = Turn(-80f); break;
            case "leaf moves under the other root": leaf.SetParent(other); break;
            // Here the local rotation is kept and the world rotation changes; in the leaf's move
            // above, the world pose is kept and the local rotation is rewritten.
            case "middle moves under the other root without keeping its pose": middle.SetParent(other, worldPositionStays: false); break;
            case "middle is taken off its parent": middle.SetParent(null); break;
            case "root goes under the other root": root.SetParent(other, worldPositionStays: false); break;
            case "middle is destroyed, the leaf with it":
                middle.SceneObject.Destroy();
                // Destruction waits for the end of a frame, so the step carries it out before the
                // rotations are read.
                _host.Step();
                break;
        }

        // The comparison has no tolerance, so the kept value must come from the same
        // multiplications and normalizing as Fresh.
        Assert.Equal(Fresh(leaf), leaf.Rotation);
        Assert.Equal(Fresh(middle), middle.Rotation);
    }

    private Transform Object(string name, Transform? parent, float degrees)
    {
        var t = _scene.CreateObject(name, parent).Transform;
        t.LocalRotation = Turn(degrees);
        return t;
    }

    /// <summary>
    /// Turning about several axes makes the order of multiplication matter. For 30 degrees, yaw is
    /// 30 degrees, pitch 0.3 radians and roll 0.2 radians.
    /// </summary>
    private static Quaternion Turn(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, degrees * 0.01f, 0.2f);

    /// <summary>
    /// A root's local rotation is returned as it is; below it, each level is parent times local,
    /// normalized.
    /// </summary>
    private static Quaternion Fresh(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Fresh(t.Parent) * t.LocalRotation);
}
