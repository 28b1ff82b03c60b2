/*
 * Hands the command-line arguments to the game and returns its result as the exit code.
 */
using Quillnest.Game;

return Quillnest.Game.GameProgram.Run(args);
