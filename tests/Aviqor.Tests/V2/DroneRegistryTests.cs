/*
 * Checks how DroneRegistry looks up drone models by name and which records it keeps when they are
 * registered.
 */
using Aviqor.Content;
using Aviqor.Data;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class DroneRegistryTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Racer X", true)]
    [InlineData("racer x", false)]
    [InlineData("Racer X ", false)]
    [InlineData("", false)]
    public void A_model_is_found_by_its_exact_display_name(string name, bool found)
    {
        // The leading null entry must neither stop the search nor break it.
        var registry = _game.Spawn<DroneRegistry>(r => r.drones = [null, .. DroneModels.All]);

        Assert.Equal(found, registry.TryGetDrone(name, out var config));
        Assert.Equal(found ? DroneModels.RacerX : null, config);
        // Both lookups have to agree, so GetDrone returns null wherever TryGetDrone reports false.
        Assert.Same(config, registry.GetDrone(name));
    }

    [Fact]
    public void The_same_record_is_kept_once_and_of_two_with_one_name_the_earlier_is_found()
    {
        var registry = _game.Spawn<DroneRegistry>();
        // A separate record that shares only its display name, so it is kept as a second entry but
        // stays hidden behind the earlier one in a search by name.
        var twin = new DroneConfig { displayName = DroneModels.TrainerOne.displayName };

        registry.Register(DroneModels.TrainerOne);
        registry.Register(DroneModels.TrainerOne);
        registry.Register(null);
        registry.Register(twin);

        Assert.Equal(2, registry.Count);
        Assert.Equal([DroneModels.TrainerOne, twin], registry.GetAllDrones());
        Assert.Same(DroneModels.TrainerOne, registry.GetDrone("Trainer One"));
    }
}
