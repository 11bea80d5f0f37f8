/*
 * Turns score events into floating texts: Awake registers SpawnEffect with PubSub, and an event
 * that passes its test goes on to SpawnTextEffect, which clones the authored prefab and hands it
 * the text and colour. Without a prefab nothing is spawned.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.UI;

namespace UI;

/// <summary>A floating "+1" for every score change except a reset to 0.</summary>
public sealed class TextEffectsManager : Component
{
    private const string KillText = "+1";

    [Authored]
    private TextEffectController? rewardingTextEffectPrefab;

    [Authored]
    private Color killsTextEffectColor = Color.White;

    private RectTransform? thisRectTransform;

    public void SpawnEffect(ScoreChangeEvent scoreChange)
    {
        // Looks at the score the event carries, not at the size of the change: a Score of 5 shows
        // a single "+1" just as 1 does.
        if (scoreChange.Score != 0)
        {
            SpawnTextEffect(KillText);
        }
    }

    public void SpawnTextEffect(string text)
    {
        if (rewardingTextEffectPrefab is null)
        {
            return;
        }

        var clone = Instantiate(rewardingTextEffectPrefab.SceneObject, thisRectTransform?.Transform ?? Transform);
        clone.SetActive(true);
        clone.GetComponent<TextEffectController>()?.ApplyEffect(text, killsTextEffectColor);
    }

    protected override void Awake()
    {
        thisRectTransform = GetComponent<RectTransform>();
        PubSub.RegisterListener<ScoreChangeEvent>(SpawnEffect, unregisterOnLevelUnload: true);
    }
}
