/*
 * Hands the arguments to BalanceTool.Run and returns its exit code.
 */
using TrackBrawl.Balance;

return BalanceTool.Run(args);
