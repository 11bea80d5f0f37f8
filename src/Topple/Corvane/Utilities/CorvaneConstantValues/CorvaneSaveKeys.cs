namespace Corvane.Scripts.Utilities.CorvaneConstantValues;

/// <summary>Keys of the in-house save store. Callers pass them whole; none is built at run time.</summary>
public static class CorvaneSaveKeys
{
    public const string Score = "CV_S";
    public const string Highscore = "CV_H";
    public const string IsMuted = "CV_M";
    public const string IsVibrationOn = "CV_V";
    public const string CurrencyAmount = "CV_CA";
    public const string CurrentRankIndex = "CV_CRI";
    public const string CurrentRankPoints = "CV_CRP";
    public const string LastStoreReviewDisplayTime = "CV_LSRDT";

    /// <summary>Key prefix; declared, not used by any operation.</summary>
    public const string UpgradePrefix = "CV_UP_";

    /// <summary>Key prefix; declared, not used by any operation.</summary>
    public const string UpgradeLockedStatePrefix = "CV_UPLS_";

    /// <summary>64-bit float, seconds.</summary>
    public const string LastTimeOnlineEarnings = "CV_LTOE";

    /// <summary>64-bit float, seconds.</summary>
    public const string LastTimeOnline = "CV_LTO";
}
