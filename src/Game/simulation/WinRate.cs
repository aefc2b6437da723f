namespace Project.Development.Simulation;

/// <summary>A count of wins out of matches, with the 95% Wilson score interval of the rate.</summary>
public readonly record struct WinRate(int Wins, int Matches)
{
    /// <summary>The normal quantile of a two-sided 95% interval.</summary>
    public const double Z = 1.959964;

    /// <summary>Wins over matches, from 0 to 1; 0 without matches.</summary>
    public double Rate => Matches == 0 ? 0 : (double)Wins / Matches;

    /// <summary>
    /// The interval's bounds. Wilson's rather than the normal approximation, which leaves [0, 1]
    /// and shrinks to nothing at rates of 0 and 1, just where balance is decided. [0, 1] without matches.
    /// </summary>
    public (double Low, double High) Interval
    {
        get
        {
            if (Matches == 0)
            {
                return (0, 1);
            }

            var n = (double)Matches;
            var p = Rate;
            var z2 = Z * Z;
            var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
            var half = Z * Math.Sqrt((p * (1 - p) / n) + (z2 / (4 * n * n))) / (1 + (z2 / n));
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }
}
