/*
 * Names two moods; Calm is 0, so an unset Mood reads Calm.
 */
namespace Engine.Tests.Data.Kinds;

public enum Mood
{
    Calm,
    Angry,
}
