using CombatSoak;

namespace Kestrun.Game.Tests.Soak;

/// <summary>
/// A minute of the never-ending fight the combat soak plays for hours: the bot against a squad
/// that is topped up after every kill. Short as it is, it must stay free of errors and keep the
/// world bounded: bodies go when their time is up and nothing else piles up kill after kill.
/// </summary>
public class CombatSoakTests
{
    [Fact]
    public void A_minute_of_respawning_fight_logs_no_error_and_keeps_the_world_bounded()
    {
        var options = new CombatSoakOptions { Seed = 3, GameSeconds = 60 };
        var result = new CombatSoakRun(options).Run();

        Assert.True(result.EscapedException == null, result.EscapedException);
        Assert.True(result.Errors.Count == 0, string.Join(Environment.NewLine, result.Errors));
        Assert.Equal(0, result.PlayerDeaths);
        Assert.Equal(6, result.Samples.Count);

        // A real fight: soldiers fall and every fallen one is replaced once its delay has passed.
        Assert.True(result.Kills >= 5, $"{result.Kills} kills");
        Assert.InRange(result.Respawns, result.Kills - options.SquadSize, result.Kills);
        // Replacements only replace: the squad never outgrows its size, and it never dies out.
        foreach (var s in result.Samples) Assert.InRange(s.SoldiersAlive, 1, options.SquadSize);

        // Bodies lie for their set time and go: at most the kills of that time (and a sample's spacing) are on the ground.
        float window = new EnemyDeathSettings().EnemyDieTime + options.SampleInterval;
        var samples = result.Samples;
        for (int i = 0; i < samples.Count; i++)
        {
            int killsBefore = 0;
            for (int j = 0; j < i; j++) if (samples[j].GameSeconds <= samples[i].GameSeconds - window) killsBefore = samples[j].Kills;
            int recent = samples[i].Kills - killsBefore;
            Assert.True(samples[i].Bodies <= recent, $"{samples[i].Bodies} bodies at {samples[i].GameSeconds} s, only {recent} kills in the last {window} s");
        }
        Assert.True(samples[^1].Bodies < result.Kills, "no body was ever removed");

        // Pools and decals fill early; past that, the objects outside soldiers and the heap level off.
        var first = samples[0];
        var last = samples[^1];
        Assert.True(last.WorldObjects <= first.WorldObjects * 1.3, $"objects outside soldiers {first.WorldObjects} -> {last.WorldObjects}");
        Assert.True(last.HeapBytes <= first.HeapBytes + (8L << 20), $"heap {first.HeapBytes} -> {last.HeapBytes} bytes");
    }
}
