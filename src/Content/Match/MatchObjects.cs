using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>What <see cref="MatchBuilder.AddMatch"/> put into a scene.</summary>
public sealed record MatchObjects(
    GameController Controller,
    PlayerEvents PlayerEvents,
    CollectionOfEnemies Enemies,
    SpawnAreaSelection DropMap,
    Fader Fader,
    GameFlowScript Mission,
    TimeController Clock,
    ZombieAttackListener AttackListener,
    IReadOnlyList<CarScript> Cars,
    IReadOnlyList<PoolObject> Zombies,
    GameObject GliderTemplate,
    MapObjectChannelSO MapChannel);
