/*
 * Stages the chest models and renders them into a texture for the UI. Create builds the root and a
 * camera that starts switched off; AddChest then places models by their wanted spot in the
 * picture, SetDrawing turns rendering on and off, and Clear removes the chests but keeps the
 * camera and texture for reuse.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>The chest room's 3-D stage, far from the race: a camera drawing the chests into a texture the room shows.</summary>
public sealed class LootboxRoomRig : Component
{
    public static readonly Vector3 RigPosition = new(-100f, 0f, 0f);

    /// <summary>
    /// AddChest computes from this and FieldOfView too, so camera and chest placement stay matched
    /// only while both use these constants.
    /// </summary>
    private const float CameraDistance = 5.5f;
    private const float FieldOfView = 40f;
    private readonly List<ChestModel> _chests = [];

    public Camera Camera { get; private set; } = null!;
    public RenderTexture Texture { get; } = new(1024, 512);
    public IReadOnlyList<ChestModel> Chests => _chests;

    public static LootboxRoomRig Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("lootbox_room_rig");
        root.Transform.Position = RigPosition;
        var rig = root.AddComponent<LootboxRoomRig>();
        var cameraObject = scene.CreateObject("room_camera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        rig.Camera = cameraObject.AddComponent<Camera>();
        rig.Camera.FieldOfView = FieldOfView;
        rig.Camera.Target = rig.Texture;
        // Limits the camera to the one layer AddChest builds its models on.
        rig.Camera.CullingMask = 1u << Layers.UI3D_INDEX;
        rig.Camera.ClearColor = Color.FromHex("#4a2f78");
        rig.Camera.Depth = -9;
        rig.Camera.Enabled = false;
        return rig;
    }

    /// <summary>A chest whose middle shows at <paramref name="viewPoint"/> of the texture (0 to 1 across, 0 to 1 down).</summary>
    public ChestModel AddChest(Vector2 viewPoint)
    {
        // Size of the visible area at the chests' distance: 2 * 5.5 * tan(20°) is about 4.0 high,
        // and the 1024 by 512 texture doubles that to about 8.0 wide.
        var height = 2f * CameraDistance * MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var width = height * Texture.Width / Texture.Height;
        // Both axes are flipped, so the picture's left is positive x and its top positive y. The
        // extra 0.4 lowers the model's origin so that its middle lands on the point. For example,
        // (0.25, 0.62) gives about (2.0, -0.88).
        var position = new Vector3((0.5f - viewPoint.X) * width, (0.5f - viewPoint.Y) * height - 0.4f, 0f);
        var chest = ChestModel.Build(Scene, Transform, position, Layers.UI3D_INDEX);
        chest.Root.LocalRotation = Quaternion.Identity;
        _chests.Add(chest);
        return chest;
    }

    /// <summary>The room's camera draws only while the room is up.</summary>
    public void SetDrawing(bool drawing) => Camera.Enabled = drawing;

    public void Clear()
    {
        foreach (var chest in _chests)
        {
            chest.Root.SceneObject.SetActive(false);
            chest.Root.SceneObject.Destroy();
        }
        _chests.Clear();
    }
}
