namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// Sine and cosine of a float angle, exactly <c>(float)Math.Sin((double)x)</c> and
/// <c>(float)Math.Cos((double)x)</c>, for the price of about one of those calls. The physics library
/// turns every body, joint and contact angle into a rotation through the two double-precision calls,
/// a fifth of a ragdoll step. <see cref="TrigRewrite"/> copies <see cref="SinCos"/> into the library
/// and points its rotation helpers at it, so every trajectory stays bit for bit the same.
/// How: the angle is reduced by the nearest multiple of π/2 (the high part of π/2 has 33 bits, so
/// the first product is exact for |x| up to <see cref="Limit"/>), and short
/// double-precision polynomials give both values. Each result lies within a known, generous
/// error of the true one; when that interval, widened by the runtime's own error, would round to
/// two different floats, the runtime's function answers instead (about one call in four million).
/// Angles beyond <see cref="Limit"/>, infinities and NaN go straight to the runtime.
/// The method uses only arithmetic and calls into the base library, so its IL can be copied into
/// another assembly as it is.
/// </summary>
public static class LibraryTrig
{
    /// <summary>Largest |angle| reduced here (radians); the multiple of π/2 stays below 2^14.</summary>
    public const double Limit = 16384;

    /// <summary>2^-46: far above the polynomials' relative error (2^-51) plus the runtime's own (under 2^-52).</summary>
    private const double RelativeError = 1.4210854715202004e-14;

    /// <summary>Per multiple of π/2 taken off: the error of π/2's low part and of its product (under 2^-85 each).</summary>
    private const double ReductionError = 1e-22;

    private const double TwoOverPi = 6.36619772367581382433e-01;
    private const double PiOver2Hi = 1.57079632673412561417e+00;  // π/2 to 33 bits
    private const double PiOver2Lo = 6.07710050650619224932e-11;  // π/2 − PiOver2Hi

    public static void SinCos(float x, out float sin, out float cos)
    {
        double d = x;
        if (!(Math.Abs(d) <= Limit))
        {
            sin = (float)Math.Sin(d);
            cos = (float)Math.Cos(d);
            return;
        }
        var k = Math.Round(d * TwoOverPi);
        var r = Math.FusedMultiplyAdd(-k, PiOver2Lo, Math.FusedMultiplyAdd(-k, PiOver2Hi, d));
        var z = r * r;
        // Estrin's scheme: pairs of terms side by side, so the two polynomials take few steps in a row.
        var z2 = z * z;
        var z4 = z2 * z2;
        var sp = Math.FusedMultiplyAdd(z4,
            Math.FusedMultiplyAdd(z, 1.58969099521155010221e-10, -2.50507602534068634195e-08),
            Math.FusedMultiplyAdd(z2,
                Math.FusedMultiplyAdd(z, 2.75573137070700676789e-06, -1.98412698298579493134e-04),
                Math.FusedMultiplyAdd(z, 8.33333333332248946124e-03, -1.66666666666666324348e-01)));
        var cp = Math.FusedMultiplyAdd(z4,
            Math.FusedMultiplyAdd(z, -1.13596475577881948265e-11, 2.08757232129817482790e-09),
            Math.FusedMultiplyAdd(z2,
                Math.FusedMultiplyAdd(z, -2.75573143513906633035e-07, 2.48015872894767294178e-05),
                Math.FusedMultiplyAdd(z, -1.38888888888741095749e-03, 4.16666666666666019037e-02)));
        var sr = Math.FusedMultiplyAdd(r * z, sp, r);                              // sin r
        var cr = Math.FusedMultiplyAdd(z2, cp, Math.FusedMultiplyAdd(-0.5, z, 1));  // cos r
        // x = k·π/2 + r. Odd k swaps sine and cosine; the signs follow the quadrant. Chosen by bits:
        // quadrants come in no order, so a branch would often miss.
        var quadrant = (long)k;
        var swap = -(quadrant & 1);
        var sBits = BitConverter.DoubleToInt64Bits(sr);
        var cBits = BitConverter.DoubleToInt64Bits(cr);
        var s = BitConverter.Int64BitsToDouble(((sBits & ~swap) | (cBits & swap)) ^ ((quadrant & 2) << 62));
        var c = BitConverter.Int64BitsToDouble(((cBits & ~swap) | (sBits & swap)) ^ (((quadrant + 1) & 2) << 62));
        var reduction = Math.Abs(k) * ReductionError;
        var es = Math.Abs(s) * RelativeError + reduction;
        var ec = Math.Abs(c) * RelativeError + reduction;
        // The answer is the plain rounding; the check beside it only decides whether it stands.
        sin = (float)(s - es) == (float)(s + es) ? (float)s : (float)Math.Sin(d);
        cos = (float)(c - ec) == (float)(c + ec) ? (float)c : (float)Math.Cos(d);
    }
}
