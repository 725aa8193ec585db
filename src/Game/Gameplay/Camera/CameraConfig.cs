using System.Numerics;
using StickyRace.Engine.Assets;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>A camera tuning carried for the remote switch between two of them; the race camera frames by its camera points.</summary>
public sealed class CameraConfig : ConfigAsset
{
    public Vector3 m_cameraOffset;
    public Vector3 m_cameraDelta;
    public float m_fieldOfView = 50f;
    public bool m_isCameraPhysics = true;
    public float m_smoothTime;
    public float m_rotationLerpSpeed = 10f;
    public float m_platformSmoothTime = 10f;
    public float m_platformRotationLerpSpeed = 10f;

    public Vector3 CameraOffset => m_cameraOffset;
    public Vector3 CameraDelta => m_cameraDelta;
    public float FieldOfView => m_fieldOfView;
    public bool IsCameraPhysics => m_isCameraPhysics;
    public float SmoothTime => m_smoothTime;
    public float RotationLerpSpeed => m_rotationLerpSpeed;
    public float PlatformSmoothTime => m_platformSmoothTime;
    public float PlatformRotationLerpSpeed => m_platformRotationLerpSpeed;
}
