/*
 * Gives each skin that is not a randomizer its game and preview templates, both built from the one
 * look found for its id.
 */
using Skins;
using Vantor.Engine;

namespace Vantor;

/// <summary>Gives every skin its playable template (rig plus character assembly) and its preview model (rig only).</summary>
public static class SkinTemplates
{
    public static void Attach(IEnumerable<Skin> skins)
    {
        var looks = SkinLooks.Load();
        foreach (var skin in skins)
        {
            if (skin.IsRandomizerSkin)
            {
                continue;
            }

            var look = looks.Get(skin.Id);
            // Models that are already set are kept, so a second Attach does not replace them.
            skin.InGameModel ??= InGame(skin.Id, look);
            skin.PreviewModel ??= new Template("Preview " + skin.Id, root => HumanoidRig.Build(root, look));
        }
    }

    public static Template InGame(string id, SkinLook look)
        => new("Character " + id, root =>
        {
            // The rig is built first, because the assembly takes its parts.
            CharacterAssembly.Attach(root, HumanoidRig.Build(root, look));
            BonusTemplates.AttachSpawner(root);
        });
}
