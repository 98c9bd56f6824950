using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class CallListTests
{
    /// <summary>
    /// A, B and C are listed (in that order); the steps join (+) and leave (-) between two applies.
    /// D is new; E is new with an earlier call order than the rest.
    /// </summary>
    [Theory]
    [InlineData("", "A B C")]
    [InlineData("B- B+", "A C B")]
    [InlineData("B- B+ B-", "A C")]
    [InlineData("A- A- A+", "B C A")]
    [InlineData("A+", "A B C")]
    [InlineData("C- C+ C- C+", "A B C")]
    [InlineData("B- D+ B+", "A C D B")]
    [InlineData("D+ D+", "A B C D")]
    [InlineData("D+ D-", "A B C")]
    [InlineData("D+ D- D+", "A B C D")]
    [InlineData("D+ B- D- B+ D+", "A C B D")]
    [InlineData("E+ A- A+", "E B C A")]
    public void JoinsAndLeavesBetweenTwoAppliesListEachMemberOnce(string steps, string expected)
    {
        var log = new List<string>();
        var byName = new Dictionary<string, Probe>();
        foreach (var name in new[] { "A", "B", "C", "D", "E" }) byName[name] = new Probe(log, name);
        byName["E"].callOrder = -1;
        var list = new CallList();
        list.Join(byName["A"]);
        list.Join(byName["B"]);
        list.Join(byName["C"]);
        list.Apply();

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = byName[step[..^1]];
            if (step[^1] == '+') list.Join(c);
            else list.Leave(c);
        }
        list.Apply();

        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(((Probe)list[i]).id);
        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void AComponentSwitchedOffAndOnWithinAFrameIsCalledOnceAFrame()
    {
        var world = new World(1);
        var log = new List<string>();
        var go = world.Create("tool", Vector3.Zero, new Probe(log, "T"));
        var tool = go.GetComponent<Probe>()!;
        int frame = 0;
        // Choosing the tool already in hand switches it off and on again in the same frame, twice over.
        world.Create("hand", Vector3.Zero, new Probe(log, "H")
        {
            onFrame = _ =>
            {
                if (++frame != 2) return;
                for (int i = 0; i < 2; i++)
                {
                    tool.enabled = false;
                    tool.enabled = true;
                }
            },
        });
        for (int i = 0; i < 4; i++) world.Frame(1 / 60f);
        Assert.Equal(4, log.Count(l => l == "T.frame"));
    }
}
