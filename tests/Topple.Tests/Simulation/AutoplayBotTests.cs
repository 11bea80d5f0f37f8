/*
 * Lets an AutoplayBot supply the input of a booted game and counts, over 900 frames, how many fall
 * in the match and in how many of those the joystick is off centre.
 */
using System.Numerics;
using Engine.Input;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Topple.Simulation.Autoplay;
using Topple.Tests.Support;

namespace Topple.Tests.Simulation;

public sealed class AutoplayBotTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_taps_into_the_match_and_drags_there_only_when_it_steers(bool steers)
    {
        using var game = new TestGame();
        game.Boot();
        // Set after Boot, so the bot's input drives the game from the menu on and has to start the
        // match itself.
        InputSystem.Current.Source = new AutoplayBot(steers);

        var matchFrames = 0;
        var draggedFrames = 0;
        for (var frame = 0; frame < 15 * 60; frame++)
        {
            game.Step();
            if (GameManager.CurrentGameState == GameState.Game)
            {
                matchFrames++;
                draggedFrames += InputManager.GetJoystickInput() != Vector2.Zero ? 1 : 0;
            }
        }

        // At least 601 of the 900 frames must be in the match, so a bot that is slow to tap fails
        // too.
        Assert.True(matchFrames > 10 * 60, $"the bot started the match ({matchFrames} frames in it)");
        Assert.True(ArenaManager.RemainingTime < 85, "the match clock ran");
        if (steers)
        {
            // More than half is enough: the steering bot may let go at times, while the other must
            // not drag once.
            Assert.True(draggedFrames > matchFrames / 2, $"the steering bot dragged in {draggedFrames} of {matchFrames} frames");
        }
        else
        {
            Assert.Equal(0, draggedFrames);
        }
    }
}
