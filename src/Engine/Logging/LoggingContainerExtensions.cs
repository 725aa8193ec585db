using Autofac;
using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Logging;

/// <summary>Binds the program's logger factory and typed loggers in a container.</summary>
public static class LoggingContainerExtensions
{
    /// <summary>The factory stays the caller's to dispose; <c>ILogger&lt;T&gt;</c> resolves to one logger per type.</summary>
    public static ContainerBuilder RegisterLogging(this ContainerBuilder builder, ILoggerFactory loggers)
    {
        builder.RegisterInstance(loggers).As<ILoggerFactory>().ExternallyOwned();
        builder.RegisterGeneric(typeof(Logger<>)).As(typeof(ILogger<>)).SingleInstance();
        return builder;
    }
}
