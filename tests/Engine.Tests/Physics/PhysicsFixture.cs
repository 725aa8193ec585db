/*
 * Gives the physics tests a runtime without a window, one scene, and short ways to fill it and let
 * time pass. The constructor builds the runtime first, since the host and the scene both come from
 * it. Boxes get no rigid body and so act as static colliders, while balls get one and are dynamic
 * unless asked otherwise. The owner must dispose the fixture to release the physics world.
 */
using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.TestSupport;

namespace StickyRace.Engine.Tests.Physics;

/// <summary>A headless runtime with one scene and helpers to put boxes and balls in it.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <param name="layers">The runtime's layer table; <see cref="TestLayers.Table"/> unless given.</param>
    public PhysicsFixture(float frameTime = 1f / 60f, LayerTable? layers = null)
    {
        Runtime = new EngineRuntime(layers: layers ?? TestLayers.Table);
        Host = new HeadlessHost(Runtime, frameTime);
        Scene = Runtime.Scenes.CreateScene("physics", LoadSceneMode.Single);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>A static box whose top face is at <paramref name="top"/> (centred under x, z = 0 by default).</summary>
    public BoxCollider Floor(float top = 0f, Vector3? size = null, int layer = PhysicsLayers.Default)
    {
        var extents = size ?? new Vector3(20f, 1f, 20f);
        // The centre lies half the height below the top: with top 0 and the default height of 1 it
        // is at y = -0.5.
        return Box("floor", new Vector3(0f, top - extents.Y / 2f, 0f), extents, layer);
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.Default, bool trigger = false, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Layer = layer;
        // The position is set after parenting and is in world space, so a child is placed where
        // the caller says, whatever its parent's position.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public RigidBody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, int layer = PhysicsLayers.Default, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        // Set before the collider is added and before any step, so a kinematic ball never falls.
        body.IsKinematic = kinematic;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    /// <summary>
    /// Runs as many frames as the time needs at the host's frame time; Host.Step counts frames
    /// instead.
    /// </summary>
    public void Seconds(float seconds) => Host.Advance(seconds);

    public void Dispose() => Runtime.Physics.Dispose();
}
