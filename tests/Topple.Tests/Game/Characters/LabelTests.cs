/*
 * Checks the label that a fighter's InfoController makes and keeps beside it: nickname, rank
 * badge, bomb countdown, place and facing. The constructor supplies a floor to land on and a
 * camera controller for labels to face. A label exists only after SetPlayerInfo or SetRandomInfo,
 * and its place is checked after a frame has been stepped. AssertPlaced works out the expected
 * place, and RankBadge supplies real badges from the rank ladder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Saves;
using Game;
using Game.Characters;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using Utilities;

namespace Topple.Tests.Game.Characters;

public sealed class LabelTests : IDisposable
{
    /// <summary>
    /// Pitch and yaw are both other than zero, so a label left unrotated, or turned about one axis
    /// only, fails the facing check.
    /// </summary>
    private static readonly Vector3 cameraAngles = new(50f, 25f, 0f);
    private readonly FighterFixture arena = new();

    public LabelTests()
    {
        arena.AddFloor();
        var cameraController = new SceneObject("Camera Controller");
        cameraController.Transform.EulerAngles = cameraAngles;
        cameraController.AddComponent<CameraController>();
    }

    public void Dispose() => arena.Dispose();

    [Fact]
    public void A_label_shows_the_nickname_and_badge_sits_at_its_offset_and_faces_the_camera_controller_whatever_the_fighter_does()
    {
        var fighter = arena.SpawnLanded(new Vector3(2f, 0f, 1f));
        var badge = RankBadge(3);

        fighter.InfoController.SetPlayerInfo("Wobbler", badge);
        // The spin turns the fighter for five frames, so a label that took its rotation or offset
        // direction from the fighter would be caught.
        fighter.Rigidbody.AngularVelocity = new Vector3(4f, 9f, -3f);
        arena.Game.Step(5);

        var holder = fighter.InfoController.CharacterInfoHolder!;
        Assert.Equal("Wobbler", holder.NickNameText!.Text);
        Assert.Same(badge, holder.PlayerRankSpriteRenderer!.Sprite);
        Assert.Equal("Wobbler", fighter.InfoController.Nickname);
        Assert.Same(badge, fighter.InfoController.RankSprite);
        // The offset is authored as the position of the label's template, so the expected value is
        // read from there.
        var template = Resources.Load<SceneObject>("Characters/Character Info Holder");
        Assert.Equal(template.Transform.Position, fighter.InfoController.PositionOffset);
        AssertPlaced(fighter);
        Assert.Equal(EulerConversion.FromEulerDegrees(cameraAngles), holder.Transform.Rotation, new RotationTolerance());
        Assert.False(holder.BombTimer!.ActiveSelf, "the bomb countdown is hidden until a bomb is taken");
    }

    [Fact]
    public void A_fighter_at_twice_its_base_scale_carries_its_label_twice_as_far()
    {
        var fighter = arena.SpawnLanded(Vector3.Zero);
        fighter.InfoController.SetPlayerInfo("Pip", null);
        arena.Game.Step();
        // Subtracting the drawn position leaves the label's offset alone, so any movement of the
        // fighter between the two measurements cancels out.
        var near = fighter.InfoController.CharacterInfoHolder!.Transform.Position - fighter.Transform.DrawnPosition;

        fighter.Transform.LocalScale = new Vector3(2f * fighter.BaseScale);
        // With a lerp speed of 0 the fighter doesn't ease back from the doubled scale during the
        // frame that places the label.
        fighter.With("scaleLerpSpeed", 0f);
        arena.Game.Step();

        var far = fighter.InfoController.CharacterInfoHolder!.Transform.Position - fighter.Transform.DrawnPosition;
        Assert.Equal(2f * near.Y, far.Y, 3);
        AssertPlaced(fighter);
    }

    [Fact]
    public void The_bomb_countdown_shows_hides_and_a_fall_hides_it()
    {
        var fighter = arena.SpawnLanded(Vector3.Zero);
        var info = fighter.InfoController;
        // No label exists yet, so these two calls must pass quietly.
        info.DisableBombTimer();
        info.BombCounter = "2";
        info.SetPlayerInfo("Bonk", null);
        var timer = info.CharacterInfoHolder!.BombTimer!;

        info.EnableBombTimer();
        // The same text was set before the label existed, and it must still reach the label now.
        info.BombCounter = "2";
        Assert.True(timer.ActiveSelf);
        Assert.Equal("2", info.CharacterInfoHolder.BombTimeCounterText!.Text);

        info.DisableBombTimer();
        Assert.False(timer.ActiveSelf);
        // Shown again first, so that the fall has a visible countdown to hide.
        info.EnableBombTimer();
        fighter.OnFallFromArena();
        Assert.False(timer.ActiveSelf);
    }

    /// <summary>
    /// The returned index may lie off the ladder, while the badge uses it clamped: -5 gives the
    /// badge of rank 0, and 3 gives that of rank 3.
    /// </summary>
    [Fact]
    public void An_opponent_gets_a_listed_nickname_and_a_rank_from_5_below_to_4_above_the_players_with_the_badge_kept_on_the_ladder()
    {
        RankManager.Initialize();
        var names = Resources.Load<NicknamesData>("Nicknames/Nicknames");
        // A fixed seed makes the 200 draws the same on each run, and 200 are plenty to meet all
        // ten values.
        GameRandom.SetSeed(11);
        var drawn = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var fighter = arena.Spawn(new Vector3(i, 30f, 0f));
            var index = fighter.InfoController.SetRandomInfo();
            drawn.Add(index);
            Assert.Contains(fighter.InfoController.Nickname, names.nicknames);
            Assert.Same(RankManager.GetRankSettings(Math.Clamp(index, 0, RankManager.RanksCount - 1))!.Sprite, fighter.InfoController.RankSprite);
            Assert.Same(fighter.InfoController.RankSprite, fighter.InfoController.CharacterInfoHolder!.PlayerRankSpriteRenderer!.Sprite);
            // Destroyed within the loop so that fighters and labels don't pile up in the scene.
            EngineObject.Destroy(fighter.SceneObject);
        }

        // Range(-5, 10) is -5 to 4, the offsets themselves, so the player's own rank must be 0
        // here. The sets must match exactly: a value missing or one too many fails.
        Assert.Equal(Enumerable.Range(-5, 10).ToHashSet(), drawn);
    }

    [Fact]
    public void Labelling_a_fighter_again_relabels_its_one_label()
    {
        var fighter = arena.SpawnLanded(Vector3.Zero);
        fighter.InfoController.SetPlayerInfo("Pip", null);
        var label = fighter.InfoController.CharacterInfoHolder;

        fighter.InfoController.SetPlayerInfo("Bonk", RankBadge(1));
        arena.Game.Step();

        Assert.Same(label, fighter.InfoController.CharacterInfoHolder);
        Assert.Equal("Bonk", label!.NickNameText!.Text);
        // Searching the whole scene also finds a second label that the fighter no longer refers
        // to.
        Assert.Single(ObjectFinder.FindAll<CharacterInfoHolder>());
        AssertPlaced(fighter);
    }

    [Fact]
    public void A_put_away_fighter_takes_its_label_and_shadow_with_it_and_brings_them_back()
    {
        var fighter = arena.SpawnLanded(Vector3.Zero);
        fighter.InfoController.SetPlayerInfo("Pip", null);
        // Called by hand so that the fighter has a shadow to follow.
        fighter.OnArenaPreLanding();
        // Both objects are kept in locals because they are examined after the fighter has been
        // destroyed.
        var label = fighter.InfoController.CharacterInfoHolder!.SceneObject;
        var shadow = fighter.Shadow!.SceneObject;

        fighter.SceneObject.SetActive(false);
        // ActiveSelf is an object's own switch, so the label and the shadow must themselves be
        // turned off and on with the fighter.
        Assert.False(label.ActiveSelf || shadow.ActiveSelf, "the label and the shadow go with the fighter");

        fighter.SceneObject.SetActive(true);
        Assert.True(label.ActiveSelf && shadow.ActiveSelf, "and come back with it");

        EngineObject.Destroy(fighter.SceneObject);
        arena.Game.Step();
        Assert.True(label.IsDestroyed && shadow.IsDestroyed, "a destroyed fighter leaves nothing behind");
    }

    [Fact]
    public void A_label_does_nothing_before_it_is_made()
    {
        var fighter = arena.SpawnLanded(Vector3.Zero);

        fighter.InfoController.EnableBombTimer();
        fighter.InfoController.BombCounter = "3";
        // The frame lets the per-frame work run without a label too, which must neither fail nor
        // make one.
        arena.Game.Step();

        Assert.Null(fighter.InfoController.CharacterInfoHolder);
        Assert.Equal(string.Empty, fighter.InfoController.Nickname);
    }

    /// <summary>
    /// The offset is scaled by the fighter's scale but not turned with it, and X stands for all
    /// three axes, so the scale must be uniform. Call it only once a label exists and a frame has
    /// run since the fighter last changed.
    /// </summary>
    private static void AssertPlaced(Character fighter)
    {
        var info = fighter.InfoController;
        var expected = fighter.Transform.DrawnPosition + (info.PositionOffset * fighter.Transform.LocalScale.X);
        Assert.True(Vector3.Distance(expected, info.CharacterInfoHolder!.Transform.Position) < 1e-4f, $"the label sits at {info.CharacterInfoHolder.Transform.Position}, not {expected}");
    }

    /// <summary>
    /// The saved points are set to 0 before Initialize, so the ladder starts from a known state;
    /// they stay 0 afterwards. The index must name a rank that has a sprite.
    /// </summary>
    private static Engine.Rendering.Sprite RankBadge(int index)
    {
        SaveStores.Template.SetInt(SaveKeys.CurrentRankPoints, 0);
        RankManager.Initialize();
        return RankManager.GetRankSettings(index)!.Sprite!;
    }

    private sealed class RotationTolerance : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
        /// quaternions the dot is the cosine of half the angle between them, so 0.9999 allows about
        /// 1.6 degrees.
        /// </summary>
        public bool Equals(Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) > 0.9999f;

        /// <summary>
        /// Values equal within a tolerance must share a hash code, and a constant is the simple way
        /// to ensure it.
        /// </summary>
        public int GetHashCode(Quaternion obj) => 0;
    }
}
