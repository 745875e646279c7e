/*
 * Checks the switch between a plank drawn as one merged mesh and one drawn by its separate parts.
 * Planks are loaded from a saved raft, one is changed by damage, shaking or a demolition mark, and
 * its renderers are inspected before and after the next frame. A merged plank is recognised by a
 * drawn child that bears MergedParts.ObjectName.
 */
using Driftwood.Game.Core;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

/// <summary>A loaded plank drawn merged looks as its parts do, and gets its parts back as soon as its look changes.</summary>
public sealed class MergedPlankTests
{
    static readonly Color yellow = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>
    /// Only renderers that are active and enabled count, so hidden parts of a merged plank are left
    /// out.
    /// </summary>
    static MeshRenderer[] Drawn(BuidingTmp plank) =>
        [.. plank.transform.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled)];

    static bool IsMerged(BuidingTmp plank) => Drawn(plank).Any(r => r.gameObject.name == MergedParts.ObjectName);

    [Theory]
    [InlineData("bite")]
    [InlineData("shake")]
    [InlineData("demolition mark")]
    public void A_loaded_plank_is_drawn_merged_until_its_look_changes_and_then_by_its_parts(string change)
    {
        using var game = new GameHarness();
        // Saves three planks at x = 2i - 2, that is -2, 0 and 2; they must be saved before
        // BuildRaft reads them.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, string.Join('|',
            Enumerable.Range(0, 3).Select(i => $"{i}@{2 * i - 2}@{GameHarness.DeckY}@0@0@0@{BuidingTmp.PlankItemId}")));
        game.BuildRaft();
        BuidingTmp plank = game.PlankAt(2, 0);
        Assert.True(IsMerged(plank));

        switch (change)
        {
            case "bite":
                game.World.RaftDamage.Bite(plank, 10);
                break;
            case "shake":
                RaftDamage.Shake(plank);
                break;
            default:
                game.Hud.CurrentUseItemId = GameConst_H.FireButton.Destroy;
                DestroySystem.Instance.CheckDestroy(plank);
                // Marked while merged: what is drawn is yellow all over, as the parts would be.
                Assert.True(IsMerged(plank));
                Assert.All(Drawn(plank), r => Assert.Equal(yellow, r.GetDrawState().color));
                DestroySystem.Instance.Release();
                break;
        }

        // Checked before any frame step: the parts must be back at once, leaving no gap in
        // drawing.
        Assert.DoesNotContain(Drawn(plank), r => r.gameObject.name == MergedParts.ObjectName);
        Assert.All(plank.transform.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name != MergedParts.ObjectName), r => Assert.True(r.enabled, r.gameObject.name + " is drawn again"));
        game.Step();
        // Inactive children are included here, so the merged object must be gone and not merely
        // hidden.
        Assert.DoesNotContain(plank.transform.GetComponentsInChildren<MeshRenderer>(true), r => r.gameObject.name == MergedParts.ObjectName);
        Assert.True(IsMerged(game.PlankAt(0, 0)), "the planks left alone stay merged");
    }
}
