using StickyRace.Game.Remote;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>Which of two camera tunings is in use; the remote key "camera_config_type" picks one.</summary>
public sealed class CameraRemoteConfig : RemoteConfig
{
    public enum CameraConfigType
    {
        NewConfig = 0,
        OldConfig = 1,
    }

    public CameraConfig m_newCameraConfig = new();
    public CameraConfig m_oldCameraConfig = new();

    [RemoteEnumField("camera_config_type", typeof(CameraConfigType))]
    public CameraConfigType m_cameraConfigType = CameraConfigType.NewConfig;

    public CameraConfig CameraConfig => m_cameraConfigType == CameraConfigType.OldConfig ? m_oldCameraConfig : m_newCameraConfig;
}
