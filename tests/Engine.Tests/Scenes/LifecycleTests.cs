/*
 * Checks the order of component life-cycle calls, scene loading and unloading, and world poses
 * under reparenting. Most tests attach LifecycleProbe components that write to a list, step a
 * headless host by whole frames and compare the list with the expected order. Calls made at once,
 * such as Awake on an active object, are checked before any step; Start, updates and destruction
 * need one.
 */
using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the runtime, scene and journal
    /// are never shared between tests.
    /// </summary>
    private readonly EngineRuntime _rt = new();
    private readonly HeadlessHost _host;
    private readonly Scene _scene;
    private readonly List<string> _journal = [];

    public LifecycleTests()
    {
        _host = new HeadlessHost(_rt);
        _scene = _rt.Scenes.CreateScene("test", LoadSceneMode.Single);
    }

    [Fact]
    public void Frame_runs_start_then_fixed_update_update_late_update_and_destroy_waits_for_frame_end()
    {
        var obj = _scene.CreateObject("a");
        obj.AddComponent(new LifecycleProbe { Journal = _journal, RecordFrames = true });
        // On an active object, Awake and OnEnable run inside AddComponent; Start waits for the
        // first frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], _journal);

        _host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], _journal);

        _journal.Clear();
        // Destroy only marks the object. It still gets all of the next frame's updates, then
        // OnDisable and OnDestroy at the end of that frame.
        obj.Destroy();
        Assert.Empty(_journal);
        Assert.False(obj.IsDestroyed);
        _host.Step();
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], _journal);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(_scene.RootObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_awake_waits_for_first_activation()
    {
        var parent = _scene.CreateObject("parent");
        // The parent has to be inactive before the child gets its probe, or Awake would run at
        // once.
        parent.SetActive(false);
        var child = _scene.CreateObject("child", parent.Transform);
        child.AddComponent(new LifecycleProbe { Journal = _journal, Label = "c" });
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], _journal);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", _journal[^1]);

        _journal.Clear();
        parent.SetActive(true);
        // Awake runs once per component, so a second activation brings only OnEnable.
        Assert.Equal(["c.OnEnable"], _journal);
    }

    [Fact]
    public void Template_instance_is_injected_before_any_awake_and_wakes_parents_first()
    {
        var order = new List<string>();
        // The injector writes to the same list as the probes, which is what lets the test compare
        // injection with waking.
        _rt.Lifecycle.AddInjector(new RecordingInjector(order));
        // Adding a component inside the build callback does not wake it: the whole tree is built
        // and injected first, then woken from the root down.
        var template = new Template(AssetId.FromName("pair"), "Pair", root =>
        {
            root.AddComponent(new LifecycleProbe { Journal = order, Label = "root" });
            var child = root.Scene.CreateObject("child", root.Transform);
            child.AddComponent(new LifecycleProbe { Journal = order, Label = "child" });
        });

        var obj = _scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(["inject root", "inject child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], order);
        // The child has no offset of its own, so its world position equals the one given to the
        // instance.
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.GetChild(0).Position);
    }

    [Fact]
    public void Single_load_unloads_other_scenes_but_keeps_the_persistent_one()
    {
        var keep = _rt.Scenes.Persistent.CreateObject("keep");
        keep.AddComponent(new LifecycleProbe { Journal = _journal, Label = "keep" });
        _scene.CreateObject("gone").AddComponent(new LifecycleProbe { Journal = _journal, Label = "gone" });
        var additive = _rt.Scenes.CreateScene("extra", LoadSceneMode.Additive);
        // The three are the persistent scene, the one from the constructor and the additive one.
        Assert.Equal(3, _rt.Scenes.LoadedScenes.Count);

        var next = _rt.Scenes.CreateScene("next", LoadSceneMode.Single);

        Assert.Contains("gone.OnDestroy", _journal);
        Assert.DoesNotContain("keep.OnDestroy", _journal);
        Assert.False(_scene.IsLoaded);
        Assert.False(additive.IsLoaded);
        Assert.Same(next, _rt.Scenes.ActiveScene);
        Assert.Throws<InvalidOperationException>(() => _scene.CreateObject("late"));
    }

    [Fact]
    public void World_pose_survives_reparenting_and_children_follow_their_parent()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // With the parent turned, the child keeps its world position only if reparenting converts
        // it into the parent's turned space.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = _scene.CreateObject("child");
        child.Transform.Position = new Vector3(10, 0, 5);

        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(10, 0, 5), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 1, 0);
        // The child stays 5 along world Z from its parent, so moving the parent to (0, 1, 0) takes
        // it to (0, 1, 5).
        AssertNear(new Vector3(0, 1, 5), child.Transform.Position);
        Assert.Single(_scene.RootObjects);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_a_thrown_error_surfaces()
    {
        var probe = _scene.CreateObject("a").AddComponent(new LifecycleProbe { Journal = _journal, RecordFrames = true });
        probe.Enabled = false;
        // Disabling wrote an OnDisable entry, which has to go before the check for an empty
        // journal.
        _journal.Clear();
        _host.Step(3);
        Assert.Empty(_journal);

        _scene.CreateObject("bad").AddComponent<Faulty>();
        // An exception from Update must pass out through Step to the caller, not be swallowed by
        // the frame loop.
        Assert.Throws<InvalidOperationException>(() => _host.Step());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class RecordingInjector(List<string> order) : IComponentInjector
    {
        /// <summary>
        /// The cast fails on a component that is not a LifecycleProbe, so the test using this
        /// injector may add only probes.
        /// </summary>
        public void Inject(Component component) => order.Add($"inject {((LifecycleProbe)component).Label}");
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
