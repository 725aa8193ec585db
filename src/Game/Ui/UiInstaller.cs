using Autofac;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Ui;

/// <summary>Binds the one <see cref="UIManager"/>, made from its template in the persistent scene when first asked for.</summary>
public sealed class UiInstaller(EngineRuntime runtime, Template managerTemplate) : IInstaller
{
    /// <summary>Identifier of the built-in manager template.</summary>
    public const string DefaultTemplateId = "b93f5d0e2c7a4a18964e0d2f7c31a5b4";

    /// <summary>A manager with no start panels, laying its layers under itself.</summary>
    public static Template DefaultTemplate { get; } = new(DefaultTemplateId, UIManager.Name, static root => root.AddComponent<UIManager>());

    public void InstallBindings(ContainerBuilder builder)
    {
        builder.Register(_ => Create())
            .AsSelf()
            .AsImplementedInterfaces()
            .SingleInstance();
        // one device watcher lives as long as the interface; safe-area fitters listen to it
        builder.Register(c => c.Resolve<UIManager>().SceneObject.GetComponent<DeviceChange>() ?? c.Resolve<UIManager>().SceneObject.AddComponent<DeviceChange>())
            .AsSelf()
            .SingleInstance();
        builder.RegisterType<Popups.PopupDebugShow>().AsSelf().SingleInstance().AutoActivate();
    }

    private UIManager Create()
    {
        var instance = runtime.Scenes.Persistent.Instantiate(managerTemplate);
        return instance.GetComponent<UIManager>()
            ?? throw new InvalidOperationException($"The UI manager template '{managerTemplate.Name}' has no {nameof(UIManager)}.");
    }
}
