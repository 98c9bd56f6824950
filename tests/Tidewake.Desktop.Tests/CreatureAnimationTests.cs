using Tidewake.Desktop.Rendering;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

public class CreatureAnimationTests
{
    private const float Dt = 1f / 16f;

    /// <summary>
    /// The island's animals and two pets go through what they do (wander and idle, chase, bite, flee,
    /// swim, die) while every animation parameter they set is collected; each must be one the creature
    /// view poses from, or the animal would stand still through it on screen.
    /// </summary>
    [Fact]
    public void EveryParameterACreatureSetsHasAPoseInTheView()
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = PreferenceStore.InMemory(),
            seed = 3,
            startScene = "Game",
            slot = 0,
            offersSeen = true,
            ads = new LocalAdService(LocalAdService.Mode.Instant),
        });
        world.Frame(Dt);
        Assert.True(world.UI.Click("SkipTutorial"));
        for (int i = 0; i < 600 && world.Time.timeScale == 0f; i++) world.Frame(Dt);
        var pets = world.Singletons.Get<PetManager>()!;
        for (int i = 0; i < 4; i++) pets.BuyPet(i);
        var player = world.Singletons.Get<GameManager>()!.player!;

        var set = new HashSet<string>(StringComparer.Ordinal);
        void Collect()
        {
            foreach (var rig in world.Registry.FindAll<CreatureRig>(includeInactive: true))
                for (int i = 0; rig.anim != null && i < rig.anim.parameterCount; i++) set.Add(rig.anim.GetParameter(i).name);
        }

        for (int second = 0; second < 120; second++)
        {
            // Keep the player alive through the bites, and stir the animals now and then.
            player.Heal(1f);
            if (second % 10 == 5)
                foreach (var mob in world.Registry.FindAll<AgrMob>())
                {
                    mob.Chase(Dt);
                    mob.Attack();
                }
            if (second % 10 == 8)
                foreach (var mob in world.Registry.FindAll<NeutralMob>()) mob.ReceiveDamage(0.01f);
            for (int f = 0; f < 16; f++) world.Frame(Dt);
            Collect();
        }
        foreach (var mob in world.Registry.FindAll<Mobs>()) mob.Die();
        Collect();

        // The run went through the actions it means to check.
        foreach (var name in new[] { CreatureAnimationNames.Move, CreatureAnimationNames.Chase, CreatureAnimationNames.Attack, CreatureAnimationNames.Die })
            Assert.Contains(name, set);
        Assert.Contains(set, n => CreatureAnimationNames.WolfIdles.Contains(n) || CreatureAnimationNames.SnakeIdles.Contains(n));
        var unposed = set.Where(n => !CreatureAnimation.PosedParameters.Contains(n)).ToArray();
        Assert.True(unposed.Length == 0, "set by a creature, posed by no view: " + string.Join(", ", unposed));
    }
}
