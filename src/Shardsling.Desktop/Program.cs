/*
 * Parses the arguments, stops on usage errors, and otherwise runs the command, turning exceptions
 * into crash reports.
 */
using System.CommandLine;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Hosting;

NativeHeap.KeepLargeBlocksMapped();
StartupPhases.Mark("runtime");

var parse = GameCommandLine.Build().Parse(args);
StartupPhases.Mark("command-line");
if (parse.Errors.Count > 0)
{
    foreach (var error in parse.Errors) Console.Error.WriteLine(error.Message);
    return ExitCodes.BadUsage;
}
// Covers exceptions on other threads, which the catch below cannot see.
AppDomain.CurrentDomain.UnhandledException += (_, e) => Environment.Exit(CrashReport.Write(e.ExceptionObject as Exception, parse));
try
{
    // The library's default handler would keep exceptions from reaching the catch below.
    return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception e)
{
    return CrashReport.Write(e, parse);
}
