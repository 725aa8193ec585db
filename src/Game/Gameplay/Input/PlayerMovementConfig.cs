namespace StickyRace.Game.Gameplay.Input;

/// <summary>Tuning of the swing, shared by every body's controller.</summary>
public sealed class PlayerMovementConfig
{
    private StickPartSettings _stickPartSettings = new();

    public PlayerMovementConfig()
    {
    }

    public PlayerMovementConfig(StickPartSettings settings) => _stickPartSettings = settings;

    public StickPartSettings PartSettings => _stickPartSettings;

    /// <summary>The values a sticky part copies at its Init.</summary>
    public struct StickPartSettings
    {
        /// <summary>Speed of a swinging part, units per second.</summary>
        public float pushVelocity = 5f;

        /// <summary>Tilt of the swing direction about the x axis, degrees.</summary>
        public float pushAngleOffset = 15f;

        public float stickyTimer = 5f;
        public Engine.Rendering.Color startColor = new(0, 1, 0, 1);
        public Engine.Rendering.Color endColor = new(1, 0, 0, 1);

        /// <summary>Linear drag of the parts while sticking is allowed (finger held).</summary>
        public float pushDrag;

        /// <summary>Linear drag of the parts while movement or sticking is off.</summary>
        public float freeDrag = 1f;

        /// <summary>Seconds a released part waits before it may stick again.</summary>
        public float stickyPartCollisionDelay = 0.3f;

        public StickPartSettings()
        {
        }
    }
}
