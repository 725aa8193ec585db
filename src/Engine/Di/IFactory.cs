namespace StickyRace.Engine.Di;

/// <summary>Creates a new T from its container.</summary>
public interface IFactory<out T>
{
    T Create();
}

/// <summary>Creates a new T from its container, passing one argument to it.</summary>
public interface IFactory<in TParam, out T>
{
    T Create(TParam param);
}
