using Shardsling.Desktop.Cli;

return GameCommandLine.Build().Parse(args).Invoke();
