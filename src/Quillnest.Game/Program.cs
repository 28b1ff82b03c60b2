return Quillnest.GameProgram.Run(args);
