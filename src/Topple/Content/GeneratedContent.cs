using Topple.Content.Arena;
using Topple.Content.Effects;
using Topple.Content.Interface;
using Topple.Content.Looks;
using Topple.Content.PickUps;
using Topple.Content.Ranks;
using Topple.Content.Sounds;

namespace Topple.Content;

/// <summary>Registers the assets made by code, so editor data can name them by resource path.</summary>
public static class GeneratedContent
{
    public static void Register()
    {
        BallLooks.Register();
        EffectAssets.Register();
        MarkerSprites.Register();
        GameSounds.Register();
        RankBadges.Register();
        PickUpModels.Register();
        InterfaceIcons.Register();
        ArenaContent.Register();
    }
}
