// Hands the arguments to the launcher, whose result becomes the exit code.
return DunkTank.Launcher.RunAsProgram(args);
