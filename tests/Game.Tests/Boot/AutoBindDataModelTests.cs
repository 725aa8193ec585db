/*
 * Compares the list from MetaCoreInstaller with the concrete classes that reflection finds in the
 * interface's assembly; the order counts too, so the list must be sorted by full name, ordinally.
 */
using StickyRace.Game.Boot;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Tests.Boot;

public sealed class AutoBindDataModelTests
{
    [Fact]
    public void The_listed_self_binding_models_are_every_concrete_one_in_the_game()
    {
        var scanned = typeof(IAutoBindDataModel).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsClass: true } && typeof(IAutoBindDataModel).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

        Assert.Equal(scanned, MetaCoreInstaller.AutoBindDataModels());
    }
}
