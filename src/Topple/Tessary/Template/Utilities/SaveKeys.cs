namespace Tessary.Template.Scripts.Utilities;

/// <summary>Keys of the template save store: short upper-case codes.</summary>
public static class SaveKeys
{
    public const string Highscore = "H";
    public const string TotalScore = "TS";
    public const string ScoresCount = "SC";
    public const string IsMuted = "M";
    public const string IsVibrationOn = "V";
    public const string CurrencyAmount = "CA";
    public const string CurrentRankIndex = "CRI";
    public const string CurrentRankPoints = "CRP";
    public const string CurrentChallengeIndex = "CCI";
    public const string ChallengeProgressIndex = "CPI";
    public const string NotifyChallengeCompletion = "NCC";
    public const string SessionsCount = "SessC";
    public const string Nickname = "NN";
    public const string LastSelectedCharacterIndex = "LSCI";
    public const string LastRankUpIndex = "LRUI";

    /// <summary>bool, default false: the player asked for no camera shake and no screen flash.</summary>
    public const string IsReducedMotion = "RM";
}
