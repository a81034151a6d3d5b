using LevelProof;

// The level proof: plays every ease stage of the chosen levels with the planning player, each in its own headless
// game process, a few at once, and writes proof.csv and summary.txt. See ProofOptions.Usage.
ProofOptions options;
try
{
    options = ProofOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}\n{ProofOptions.Usage}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(ProofOptions.Usage);
    return 0;
}

return new Proof(options, Console.Out).Run();
