/*
 * Ties a level's root object to its configuration: LevelLoader calls Initialize when it shows a
 * level, and DeInitialize before it destroys one it created from a template.
 */
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Levels.Loading;

/// <summary>The root component of every level.</summary>
public class LevelInfo : Component
{
    public LevelConfig? BaseLevelConfig { get; set; }

    public virtual void Initialize(LevelConfig? config) => BaseLevelConfig = config;

    public virtual void DeInitialize() => BaseLevelConfig = null;
}

/// <summary>A level root that expects its own class of level configuration.</summary>
public class LevelInfo<T> : LevelInfo where T : LevelConfig
{
    public T? LevelConfig { get; private set; }

    public override void Initialize(LevelConfig? config)
    {
        base.Initialize(config);
        // Null has to be accepted, because LevelLoader passes no config for a level made from a
        // template; a config of another class throws.
        LevelConfig = config switch
        {
            null => null,
            T typed => typed,
            _ => throw new ArgumentException($"{GetType().Name} takes a {typeof(T).Name}, not a {config.GetType().Name}."),
        };
    }

    public override void DeInitialize()
    {
        LevelConfig = null;
        base.DeInitialize();
    }
}
