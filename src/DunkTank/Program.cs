return DunkTank.Launcher.Run(args);
