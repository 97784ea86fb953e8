/*
 * Finds the concrete subclasses of GameEvent by reflection, builds one of each with default
 * arguments and checks that EventReport.Line starts with "event: " and that its second word is
 * shared with no other kind.
 */
namespace Shardsling.Game.Tests.Hosting;

public sealed class EventReportTests
{
    [Fact]
    public void Every_kind_of_game_event_has_a_report_line_of_its_own_name()
    {
        var kinds = typeof(GameEvent).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(GameEvent)) && !t.IsAbstract).ToList();
        var names = new Dictionary<string, Type>();
        foreach (var kind in kinds)
        {
            var constructor = kind.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
            // Value types get their zero value and reference types null, so Line has to print
            // events whose members are null.
            var arguments = constructor.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            string line = EventReport.Line((GameEvent)constructor.Invoke(arguments));

            Assert.StartsWith("event: ", line);
            string name = line.Split(' ')[1];
            Assert.False(names.TryGetValue(name, out var other), $"{kind.Name} and {other?.Name} both report as '{name}'");
            names[name] = kind;
        }
        Assert.Contains("paused", names.Keys);
    }
}
