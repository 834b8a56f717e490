/*
 * Splits a load of one among wheels so that it balances about the origin. Solve builds the normal
 * matrix, picks the usable rows and has SolveSmall find one multiplier per row. It then turns the
 * multipliers into shares, cuts negative ones and rescales the rest to sum to one. The caller must
 * pass at least one wheel.
 */
namespace StuntDrive.Platform.Physics;

/// <summary>
/// Least-norm load shares w (Σw = 1, Σw·x = 0, Σw·z = 0) for wheels at (x, z) from the centre of mass.
/// A row that the wheel layout cannot satisfy (all wheels in one line) is dropped.
/// </summary>
internal static class SprungShares
{
    public static void Solve(ReadOnlySpan<float> x, ReadOnlySpan<float> z, Span<float> share)
    {
        int n = share.Length;
        // Rows: ones, x, z. Normal matrix A·Aᵀ (3×3) and right side b = (1, 0, 0).
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < n; i++)
        {
            sx += x[i];
            sz += z[i];
            sxx += x[i] * x[i];
            szz += z[i] * z[i];
            sxz += x[i] * z[i];
        }
        // Spread about the mean: wheels that share one x make that row a multiple of the ones row,
        // and the matrix singular. For x = (1, 1), 2 - 4 / 2 = 0, so the row is left out.
        bool useX = sxx - (sx * sx / n) > 1e-6 * n;
        bool useZ = szz - (sz * sz / n) > 1e-6 * n;
        Span<double> m = stackalloc double[] { n, sx, sz, sx, sxx, sxz, sz, sxz, szz };
        Span<int> rows = stackalloc int[3];
        int k = 0;
        rows[k++] = 0;
        if (useX)
        {
            rows[k++] = 1;
        }
        if (useZ)
        {
            rows[k++] = 2;
        }
        Span<double> lambda = stackalloc double[3];
        // Wheels on a slanted line can pass both spread tests and still give a singular matrix;
        // the load is then split equally.
        if (!SolveSmall(m, rows[..k], lambda))
        {
            share.Fill(1f / n);
            return;
        }
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            double w = 0;
            for (int r = 0; r < k; r++)
            {
                double a = rows[r] switch { 0 => 1, 1 => x[i], _ => z[i] };
                // With x = (0, 0) and z = (1, -2), lambda is (5/9, 1/9) and the shares are 2/3 and
                // 1/3: the nearer wheel carries more.
                w += a * lambda[r];
            }
            // A centre outside the wheels can ask one to pull down; that share becomes 0, and
            // after rescaling the balance is only approximate.
            share[i] = MathF.Max(0f, (float)w);
            sum += share[i];
        }
        for (int i = 0; i < n; i++)
        {
            share[i] = sum > 0f ? share[i] / sum : 1f / n;
        }
    }

    // Gaussian elimination on the chosen rows of the normal matrix, right side (1, 0, 0).
    private static bool SolveSmall(ReadOnlySpan<double> full, ReadOnlySpan<int> rows, Span<double> result)
    {
        int k = rows.Length;
        Span<double> a = stackalloc double[9];
        Span<double> b = stackalloc double[3];
        for (int i = 0; i < k; i++)
        {
            for (int j = 0; j < k; j++)
            {
                // Chosen rows are packed to the front, but the stride stays 3 even when k is
                // smaller.
                a[(i * 3) + j] = full[(rows[i] * 3) + rows[j]];
            }
            b[i] = rows[i] == 0 ? 1 : 0;
        }
        for (int col = 0; col < k; col++)
        {
            // The largest remaining entry becomes the pivot, which limits rounding error and
            // avoids dividing by a zero that a row swap would cure.
            int pivot = col;
            for (int r = col + 1; r < k; r++)
            {
                if (Math.Abs(a[(r * 3) + col]) > Math.Abs(a[(pivot * 3) + col]))
                {
                    pivot = r;
                }
            }
            if (Math.Abs(a[(pivot * 3) + col]) < 1e-12)
            {
                return false;
            }
            if (pivot != col)
            {
                for (int j = 0; j < k; j++)
                {
                    (a[(col * 3) + j], a[(pivot * 3) + j]) = (a[(pivot * 3) + j], a[(col * 3) + j]);
                }
                (b[col], b[pivot]) = (b[pivot], b[col]);
            }
            // Clearing the column above the pivot as well leaves a diagonal matrix, so one
            // division per row finishes without back substitution.
            for (int r = 0; r < k; r++)
            {
                if (r == col)
                {
                    continue;
                }
                double f = a[(r * 3) + col] / a[(col * 3) + col];
                for (int j = col; j < k; j++)
                {
                    a[(r * 3) + j] -= f * a[(col * 3) + j];
                }
                b[r] -= f * b[col];
            }
        }
        for (int i = 0; i < k; i++)
        {
            result[i] = b[i] / a[(i * 3) + i];
        }
        return true;
    }
}
