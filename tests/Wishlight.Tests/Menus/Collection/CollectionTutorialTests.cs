/*
 * Runs the collection tutorial's typing and prompt steps one at a time, without playing the whole
 * tutorial, and checks the book's entries against the registry. Each test enters the BookRig level
 * and takes the tutorial from its book. The typing and prompt tests activate its object first,
 * then start a step with Run and advance frames until the returned task completes.
 */
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Collection;

public class CollectionTutorialTests
{
    const string cText36 = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// At 60 steps a second, 36 characters take 120 steps in Japanese and 60 in English, that is 18
    /// and 36 characters a second.
    /// </summary>
    [Theory]
    [InlineData(eLanguage.ja, 2f)]
    [InlineData(eLanguage.en, 1f)]
    public void A_message_of_36_characters_is_typed_out_at_the_language_speed(eLanguage language, float seconds)
    {
        using var b = new BookRig();
        b.Enter();
        var tutorial = b.Book.mTutorial!;
        SaveData.gi()!.mLanguage = language;
        b.R.T.OnMainLoop(() => tutorial.GameObject.SetActive(true));
        b.R.T.OnMainLoop(() => tutorial.mLabel!.Text = cText36);
        var typing = b.R.Run(tutorial.TypeWriting);
        int frames = (int)(seconds * 60f);
        // Looks six steps before the expected end and two after it: 114 and 122 for Japanese, 54
        // and 62 for English.
        b.R.T.Step(frames - 6);
        Assert.InRange(tutorial.mLabel!.MaxVisibleCharacters, 1, 35);
        b.R.T.Step(8);
        Assert.Equal(36, tutorial.mLabel.MaxVisibleCharacters);
        Assert.True(b.R.StepUntil(() => typing.IsCompleted, 30));
    }

    [Fact]
    public void An_empty_message_still_types_and_the_next_setup_hides_the_monitor_again()
    {
        using var b = new BookRig();
        b.Enter();
        var tutorial = b.Book.mTutorial!;
        b.R.T.OnMainLoop(() => tutorial.GameObject.SetActive(true));
        b.R.T.OnMainLoop(() => tutorial.mLabel!.Text = "");
        var typing = b.R.Run(tutorial.TypeWriting);
        Assert.True(b.R.StepUntil(() => typing.IsCompleted, 30));
        Assert.Equal(0, tutorial.mLabel!.MaxVisibleCharacters);

        // Left visible on purpose, so that the setup has something to hide.
        b.R.T.OnMainLoop(() => tutorial.mMonitor!.Show());
        b.R.T.Step(30);
        b.R.T.OnMainLoop(b.Book.SetupTutorial);
        b.R.T.Step();
        Assert.False(tutorial.mMonitor!.mIsVisible);
    }

    [Fact]
    public void Submit_counts_only_once_the_prompt_stands()
    {
        using var b = new BookRig();
        b.Enter();
        var tutorial = b.Book.mTutorial!;
        b.R.T.OnMainLoop(() => tutorial.GameObject.SetActive(true));
        var wait = b.R.Run(tutorial.WaitButton);
        // This press must be dropped, not remembered, or the wait would end as soon as the prompt
        // stands.
        b.R.Tap(Key.Z); // the prompt still eases in
        b.R.T.Step(3);
        Assert.False(wait.IsCompleted);
        Assert.True(b.R.StepUntil(() => tutorial.mSubmitIcon!.IsShowAndStable(), 60));
        b.R.T.Step();
        b.R.Tap(Key.Z);
        Assert.True(b.R.StepUntil(() => wait.IsCompleted, 60));
    }

    [Fact]
    public void Every_book_entry_names_a_registered_id_and_has_its_icons()
    {
        // Clear level 3 lists all four stages, so no entry escapes the check.
        using var b = new BookRig(3);
        b.Enter();
        var reference = GlobalReference.gi()!;
        var objects = reference.mStageInfos.SelectMany(s => s.mObjInfos).Select(o => o.Id).ToHashSet();
        var ghosts = reference.mStageInfos.SelectMany(s => s.mGhostInfos).Select(g => g.Id).ToHashSet();
        Assert.NotEmpty(b.Book.mSelectAnyItems);
        foreach (var entry in b.Book.mSelectAnyItems)
        {
            string id = CollectionPanel.EntryId(entry);
            bool ghost = b.Book.IsGhostEntry(entry);
            Assert.Contains(id, ghost ? ghosts : objects);
            Assert.NotNull(entry.Transform.Find(CollectionPanel.cIconName));
            // Holds both ways: a ghost must have the progress icon and an object must not.
            Assert.Equal(ghost, entry.Transform.Find(CollectionPanel.cProgressIconName) is not null);
        }
    }
}
