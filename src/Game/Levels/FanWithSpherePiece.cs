/*
 * Builds a travelling fan from checked level file values. Read collects the travel, floating, spin
 * and wind settings. Build makes the solid housing, attaches the FanWithSphere mover and copies
 * the settings onto it, then stacks the visible parts on the housing's upper face. The mover
 * drives those parts through the transforms and the effect handed to it: the blade root, the
 * sphere's root and the wind puffs. The sphere and the wind are optional, and a zero radius or
 * length leaves them out. Link comes last, once the mover has its parts.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A fan on a striped housing (the piece's box) that travels to its end point and back with a sphere floating over its
/// blades; it blows free parts along its up axis, hardest while its blades spin fastest.
/// </summary>
public sealed class FanWithSpherePiece : MoverPiece, ILevelPieceKind<FanWithSpherePiece>
{
    private static readonly Color _sphere = Engine.Rendering.Color.FromHex("#8fd3ff");

    public static string Tag => "fan_with_sphere";

    public Vector3 End { get; init; }
    public OutAndBackTimings Timings { get; init; } = new();
    /// <summary>
    /// The defaults from here down match the fallbacks in Read and have to be changed together with
    /// them.
    /// </summary>
    public Vector3 FloatingAmplitude { get; init; } = new(0, 0.3f, 0);
    public EaseType FloatingEase { get; init; } = EaseType.Linear;
    public float FloatingDuration { get; init; } = 1f;
    public Vector3 RotateAngle { get; init; } = new(0, 1, 0);
    public float RotateSpeed { get; init; } = 90f;
    public Vector3 FunRotateAngle { get; init; } = new(0, 720, 0);
    public float FunRotateSpeedUp { get; init; } = 1f;
    public float FunRotateSpeedDown { get; init; } = 0.3f;
    public float SpeedTransitionDuration { get; init; } = 0.05f;
    public float SphereRadius { get; init; } = 0.45f;
    public float WindLength { get; init; } = 4f;
    public float WindForce { get; init; } = 25f;

    static FanWithSpherePiece ILevelPieceKind<FanWithSpherePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        // The timings are read ahead of the piece because the danger settings at the end of the
        // initializer need the length of their full cycle.
        var timings = OutAndBackTimings.Read(f);
        return new FanWithSpherePiece
        {
            End = end, Timings = timings,
            FloatingAmplitude = f.Vector("floating_amplitude", new Vector3(0, 0.3f, 0), -MaxSize, MaxSize),
            FloatingEase = MoverFields.Ease(f, "floating_ease", EaseType.Linear),
            FloatingDuration = MoverFields.Duration(f, "floating_duration", 1f),
            RotateAngle = f.Vector("rotate_angle", new Vector3(0, 1, 0), -MaxAngle, MaxAngle),
            RotateSpeed = f.Float("rotate_speed", 90f, -MaxAngle, MaxAngle),
            FunRotateAngle = f.Vector("fun_rotate_angle", new Vector3(0, 720, 0), -MaxAngle, MaxAngle),
            FunRotateSpeedUp = f.Float("fun_rotate_speed_up", 1f, -100f, 100f),
            FunRotateSpeedDown = f.Float("fun_rotate_speed_down", 0.3f, -100f, 100f),
            SpeedTransitionDuration = MoverFields.Delay(f, "speed_transition_duration", 0.05f),
            SphereRadius = f.Float("sphere_radius", 0.45f, 0f, MaxSize),
            WindLength = f.Float("wind_length", 4f, 0f, MaxSize),
            WindForce = f.Float("wind_force", 25f, 0f, 1000f),
            Danger = MoverDanger.Read(f, timings.Cycle),
        };
    }

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        build.Solid(Size, sticky: false);
        var fan = Attach<FanWithSphere>(build, End);
        Timings.ApplyTo(fan);
        fan.FloatingAmplitude = FloatingAmplitude;
        fan.FloatingEase = FloatingEase;
        fan.FloatingDuration = FloatingDuration;
        fan.RotateAngle = RotateAngle;
        fan.RotateSpeed = RotateSpeed;
        fan.FunRotateAngle = FunRotateAngle;
        fan.FunRotateSpeedUp = FunRotateSpeedUp;
        fan.FunRotateSpeedDown = FunRotateSpeedDown;
        fan.SpeedTransitionDuration = SpeedTransitionDuration;
        fan.SpeedChanges = build.FanSpeeds;

        // Height of the housing's upper face above its centre; blades, sphere and wind are all
        // placed from it.
        var top = Size.Y / 2f;
        build.Looks.Block(obj, Size, 0.1f, new Material(MoverLooks.DarkSteel) { Gloss = 0.6f, Rim = 0.3f });
        // The striped band is 0.02 larger than the housing in x and z, so it stands 0.01 proud on
        // each side and does not flicker against the housing's faces.
        build.Looks.Block(obj, new Vector3(Size.X + 0.02f, Size.Y * 0.3f, Size.Z + 0.02f), 0.03f, MoverLooks.StripesMaterial()).CastShadow = false;
        var blades = obj.Scene.CreateObject("FanBlades", obj.Transform);
        blades.Transform.LocalPosition = new Vector3(0, top + 0.06f, 0);
        // Taking 0.46 of the shorter side keeps the turning blades inside the housing's outline.
        // On a 2 by 3 housing a blade is 0.92 long, and the nearest edge is 1 from the centre.
        var reach = MathF.Min(Size.X, Size.Z) * 0.46f;
        // Three blades stand 120 degrees apart. Each is moved out by half its length along its own
        // direction, so its inner end meets the hub.
        for (var i = 0; i < 3; i++)
        {
            var blade = PieceLooks.Visual(blades, Primitives.Box, new Vector3(reach * 0.35f, 0.04f, reach), MoverLooks.SteelMaterial(),
                Vector3.Transform(new Vector3(0, 0, reach / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2f * MathF.PI / 3f)));
            // The right-hand factor applies first: the blade is pitched by 0.35 radians about its
            // own long axis and then turned to its place. Swapped, the pitch would be about the
            // piece's z axis for every blade, and they would not match.
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2f * MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        }
        PieceLooks.Visual(blades, Primitives.Cylinder, new Vector3(reach * 0.3f, 0.12f, reach * 0.3f), MoverLooks.DangerMaterial(null));
        // The blades and the hub are children of this root, so turning it turns them together.
        fan.FunBladeRoot = blades.Transform;

        if (SphereRadius > 0f) Sphere(build, obj, fan, top);
        if (WindLength > 0f) Wind(build, obj, fan, top);
        Link(build, fan);
    }

    private void Sphere(PieceBuild build, SceneObject obj, FanWithSphere fan, float top)
    {
        var floating = obj.Scene.CreateObject("FloatingSphere", obj.Transform);
        // The sphere's lowest point rests 0.9 above the housing; with a radius of 0.45 its centre
        // is 1.35 above.
        floating.Transform.LocalPosition = new Vector3(0, top + SphereRadius + 0.9f, 0);
        floating.Layer = Engine.Physics.PhysicsLayers.Default;
        floating.AddComponent<Engine.Physics.SphereCollider>().Radius = SphereRadius;
        // The visual is scaled by the diameter, while the collider takes the radius.
        PieceLooks.Visual(floating, Primitives.Sphere, new Vector3(SphereRadius * 2f), new Material(_sphere.WithAlpha(0.85f)) { Gloss = 1f, Rim = 0.7f });
        // The crack effect hangs from the level root, so it does not move with the fan or the
        // sphere.
        var crackObj = obj.Scene.CreateObject("Crack", build.Level.Root.Transform);
        var crack = crackObj.AddComponent<ParticleSystem>();
        crack.StartColor = Engine.Rendering.Color.White;
        crack.Speed = 2.5f;
        crack.Lifetime = 0.5f;
        crack.Size = 0.09f;
        floating.AddComponent<FloatingSphereEffect>().Setup(crack, new Vector3(0, 0.05f, 0));
        fan.FloatingRoot = floating.Transform;
    }

    private void Wind(PieceBuild build, SceneObject obj, FanWithSphere fan, float top)
    {
        var windObj = obj.Scene.CreateObject("Wind", obj.Transform);
        // Raising the box by half its length puts its lower face on the housing, so a length of 4
        // covers the space from the top face to 4 above it. As a child of the fan it travels
        // along.
        windObj.Transform.LocalPosition = new Vector3(0, top + WindLength / 2f, 0);
        PieceBuild.Trigger(windObj, new Vector3(Size.X, WindLength, Size.Z));
        windObj.AddComponent<FanWind>().Setup(fan, WindForce);
        var puffs = obj.Scene.CreateObject("WindPuffs", obj.Transform);
        puffs.Transform.LocalPosition = new Vector3(0, top + 0.1f, 0);
        var effect = puffs.AddComponent<ParticleSystem>();
        effect.StartColor = Engine.Rendering.Color.White.WithAlpha(0.7f);
        // Without gravity the puffs keep their course instead of sinking back to the blades.
        effect.Gravity = 0f;
        effect.Spread = 0.25f;
        effect.Size = 0.11f;
        // Puffs live longer in a longer wind column: a length of 4 gives 0.8 seconds, 10 gives 2.
        effect.Lifetime = WindLength / 5f;
        fan.WindEffect = effect;
    }
}
