/*
 * Passes the arguments and console output to BenchRegistry.Run and returns its result.
 */
using Quelmora.Bench;

return BenchRegistry.Run(args, Console.Out);
