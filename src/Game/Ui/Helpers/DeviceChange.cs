/*
 * A routine begun in Start takes the first readings without raising events, then compares fresh
 * ones with the stored values every CheckDelay seconds until OnDestroy clears the flag. Each
 * stored value is updated before its event is raised, so a handler that reads the property sees
 * the new one. Size is handled before orientation, so a resolution handler may still see the old
 * orientation.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Polls the screen size and orientation twice a second and says when either changes.</summary>
public sealed class DeviceChange : Component
{
    public const float CheckDelay = 0.5f;

    private bool _isAlive = true;

    public Vector2 resolution { get; private set; }
    public DeviceOrientation orientation { get; private set; }

    /// <summary>Reads the device's orientation; a desktop reads it from the window's shape.</summary>
    public Func<DeviceOrientation>? OrientationReader { get; set; }

    public event Action<Vector2>? OnResolutionChange;
    public event Action<DeviceOrientation>? OnOrientationChange;

    protected override void Start() => StartRoutine(Watch());

    protected override void OnDestroy() => _isAlive = false;

    private IEnumerator Watch()
    {
        resolution = Runtime.App.ScreenSize;
        orientation = ReadOrientation();
        while (_isAlive)
        {
            var size = Runtime.App.ScreenSize;
            if (size != resolution)
            {
                resolution = size;
                OnResolutionChange?.Invoke(size);
            }
            var reading = ReadOrientation();
            // A flat or unknown reading leaves the last orientation standing: Portrait, FaceUp,
            // Portrait raises nothing.
            if (reading is not (DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown) && reading != orientation)
            {
                orientation = reading;
                OnOrientationChange?.Invoke(reading);
            }
            yield return Wait.Seconds(CheckDelay);
        }
    }

    private DeviceOrientation ReadOrientation()
    {
        if (OrientationReader is { } reader) return reader();
        var size = Runtime.App.ScreenSize;
        // A square window counts as portrait; 1920 by 1080 gives LandscapeLeft.
        return size.X > size.Y ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait;
    }
}
