namespace StickyRace.Game.Ui.Helpers;

/// <summary>How the device is held; the three last readings say nothing about the screen and are ignored.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}
