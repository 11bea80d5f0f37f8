using Game.Arena;
using Game.Characters;

namespace Topple.Simulation.Tournament;

/// <summary>
/// Follows one fighter through a match by its public notifications (falls, landings, kills, levels) and by what it
/// shows (a size-up's level multiplier, a speed-up's torque multiplier, the bomb timer on its label).
/// </summary>
internal sealed class FighterWatch
{
    private readonly Character fighter;
    private readonly float matchSeconds;
    private double launchedAt;
    private bool inFlight = true;
    private bool hadSizeUp;
    private bool hadSpeedUp;
    private bool hadBomb;

    public FighterWatch(Character fighter, bool isPlayer, float matchSeconds)
    {
        this.fighter = fighter;
        this.matchSeconds = matchSeconds;
        Record = new FighterRecord { IsPlayer = isPlayer };
        fighter.onFallFromArena += OnFall;
        fighter.onArenaLand += OnLand;
        fighter.onLevelIncrease += OnLevel;
        fighter.onKillsCountChange += OnKills;
    }

    public FighterRecord Record { get; }

    public Character Fighter => fighter;

    /// <summary>Seconds of the match clock gone.</summary>
    private double Elapsed => matchSeconds - ArenaManager.RemainingTime;

    /// <summary>Counts pick-ups as they take effect.</summary>
    public void Poll()
    {
        var sizeUp = fighter.LevelMultiplier > 1;
        var speedUp = fighter.TorqueSpeedMultiplier > 1f;
        var bomb = fighter.InfoController.CharacterInfoHolder?.BombTimer is { ActiveSelf: true };
        Record.PickUps.SizeUp += sizeUp && !hadSizeUp ? 1 : 0;
        Record.PickUps.SpeedUp += speedUp && !hadSpeedUp ? 1 : 0;
        Record.PickUps.Bomb += bomb && !hadBomb ? 1 : 0;
        (hadSizeUp, hadSpeedUp, hadBomb) = (sizeUp, speedUp, bomb);
    }

    public void Finish()
    {
        Record.Nickname = fighter.InfoController.Nickname;
        Record.Kills = fighter.KillsCount;
    }

    private void OnFall()
    {
        Record.Falls++;
        launchedAt = Elapsed;
        inFlight = true;
    }

    private void OnLand()
    {
        if (!inFlight)
        {
            return;
        }

        inFlight = false;
        var seconds = Math.Round(Elapsed - launchedAt, 3);
        Record.LandingSeconds.Add(seconds);
        Record.FirstLandingSeconds ??= seconds;
    }

    private void OnKills(int kills)
    {
        while (Record.KillSeconds.Count < kills)
        {
            Record.KillSeconds.Add(Math.Round(Elapsed, 3));
        }
    }

    private void OnLevel(int effectiveLevel) => Record.HighestLevel = Math.Max(Record.HighestLevel, effectiveLevel);
}
