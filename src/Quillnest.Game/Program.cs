// The game's entry point. Until the game's screens exist it opens the engine's widget gallery.
return Quillnest.Engine.Desktop.DesktopProgram.Run(args);
