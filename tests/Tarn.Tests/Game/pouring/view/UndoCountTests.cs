/*
 * Makes one pour, undoes it and checks the undo badge in two ways: in the scene tree, where a
 * single visible text may remain, and in the last frame's draw commands, where that count must be
 * the only text made of digits.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class UndoCountTests : WinTestBase
{
    [Fact]
    public void After_an_undo_the_badge_draws_one_count_the_new_one()
    {
        Game.StartLevel(3);
        Assert.True(Game.Host.StepUntil(() => Controller.IsBoardIdle, 2000));
        // Takes the first pair of tubes with a planned pour; the tests on from end both loops as
        // soon as it is set.
        int n = Controller.m_ListTubeActive.Count, from = -1, to = -1;
        for (int a = 0; a < n && from < 0; a++)
            for (int b = 0; b < n && from < 0; b++)
                if (Controller.PlannedPourCount(a, b) > 0) (from, to) = (a, b);
        Controller.TubeClickAction(from);
        Assert.True(Game.Host.StepUntil(() => !Controller.IsLockClick, 300));
        Controller.TubeClickAction(to);
        Assert.True(Game.Host.StepUntil(() => Controller.IsBoardIdle, 2000));
        Controller.OnUndoClick();
        Game.Step(120);

        var bar = UI.gamePlayUIGroup;
        var shown = bar.undoBtn.GetComponentsInChildren<Kiln.Text>().Where(t => t.SceneObject.ActiveInHierarchy && t.Enabled).ToArray();
        Assert.Equal("4", Assert.Single(shown).Value);
        var counts = new List<string>();
        // The whole draw list is searched, so a stale count drawn from anywhere fails here.
        foreach (var c in Game.Host.LastDrawList.Commands)
            if (c.Kind == Kiln.DrawKind.Text && c.Text.All(char.IsDigit)) counts.Add(c.Text);
        Assert.Equal(new[] { "4" }, counts);
    }
}
