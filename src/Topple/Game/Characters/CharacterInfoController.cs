using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Utilities;

namespace Game.Characters;

/// <summary>
/// Gives a fighter its floating label (nickname, rank badge, bomb countdown), keeps it above the fighter
/// in proportion to the fighter's size and turned the way the camera controller faces.
/// </summary>
public sealed class CharacterInfoController : Component
{
    /// <summary>Opponents show a rank this many steps around the player's: −5 to 4.</summary>
    public const int LowestRankOffset = -5;
    public const int HighestRankOffset = 4;

    [Authored]
    private NicknamesData? nickNames;

    [Authored]
    private CharacterInfoHolder? playerInfoHolderPrefab;

    private CharacterInfoHolder? characterInfoHolder;
    private Transform? thisCharacterTransform;
    private Vector3 positionOffset;

    public string Nickname { get; private set; } = string.Empty;

    public Sprite? RankSprite { get; private set; }

    /// <summary>The countdown text on the label.</summary>
    public string BombCounter
    {
        set
        {
            if (characterInfoHolder != null && characterInfoHolder.BombTimeCounterText is { } counter)
            {
                counter.Text = value;
            }
        }
    }

    /// <summary>The fighter's label; null until <see cref="SetPlayerInfo"/> made it.</summary>
    public CharacterInfoHolder? CharacterInfoHolder => characterInfoHolder;

    public Vector3 PositionOffset => positionOffset;

    public void SetPlayerInfo(string nickname, Sprite? rankSprite)
    {
        Nickname = nickname;
        RankSprite = rankSprite;

        // A second call relabels the fighter's own label instead of leaving the first one floating behind.
        var holder = characterInfoHolder;
        if (holder == null)
        {
            holder = Instantiate(PlayerInfoHolderPrefab);
            characterInfoHolder = holder;
            positionOffset = holder.Transform.Position;
        }

        if (holder.NickNameText is { } nickNameText)
        {
            nickNameText.Text = nickname;
        }

        thisCharacterTransform = Transform;
        if (holder.PlayerRankSpriteRenderer is { } badge)
        {
            badge.Sprite = rankSprite;
        }

        PlaceLabel();
    }

    /// <summary>
    /// Labels an opponent with a random nickname and a rank near the player's; returns that rank's index,
    /// not clamped to the ladder (the badge is).
    /// </summary>
    public int SetRandomInfo()
    {
        var nickname = nickNames?.RandomNickName ?? string.Empty;
        var index = RankManager.CurrentRankIndex + GameRandom.Range(LowestRankOffset, HighestRankOffset + 1);
        SetPlayerInfo(nickname, RankManager.GetRankSettings(index)?.Sprite);
        return index;
    }

    /// <summary>Sets the label apart as the player's: <paramref name="scale"/> times the size, the nickname in <paramref name="color"/>.</summary>
    public void Highlight(float scale, Color color)
    {
        if (characterInfoHolder == null)
        {
            return;
        }

        characterInfoHolder.Transform.LocalScale = new Vector3(scale);
        if (characterInfoHolder.NickNameText is { } nickNameText)
        {
            nickNameText.Color = color;
        }
    }

    public void EnableBombTimer() => SetBombTimerActive(true);

    public void DisableBombTimer() => SetBombTimerActive(false);

    protected override void Update() => PlaceLabel();

    // The label is not the fighter's child: it goes and comes back with the fighter all the same.
    protected override void OnEnable() => SetLabelActive(true);

    protected override void OnDisable() => SetLabelActive(false);

    protected override void OnDestroy()
    {
        if (characterInfoHolder != null)
        {
            Destroy(characterInfoHolder.SceneObject);
        }
    }

    private void SetLabelActive(bool active)
    {
        if (characterInfoHolder != null)
        {
            characterInfoHolder.SceneObject.SetActive(active);
        }
    }

    private void PlaceLabel()
    {
        if (characterInfoHolder == null || thisCharacterTransform == null)
        {
            return;
        }

        // Where the fighter is drawn, so the label moves as smoothly as the ball between physics steps.
        var label = characterInfoHolder.Transform;
        label.Position = thisCharacterTransform.DrawnPosition + (positionOffset * thisCharacterTransform.LocalScale.X);
        label.EulerAngles = CameraController.CameraEulerAngles;
    }

    private void SetBombTimerActive(bool active)
    {
        if (characterInfoHolder != null && characterInfoHolder.BombTimer is { } timer)
        {
            timer.SetActive(active);
        }
    }

    private CharacterInfoHolder PlayerInfoHolderPrefab =>
        playerInfoHolderPrefab ?? throw new InvalidOperationException($"The fighter '{Name}' has no label template in its 'playerInfoHolderPrefab' field.");
}
