using System.Numerics;

namespace Zentrik;

/// <summary>An arbitrary-precision amount under an id.</summary>
[Serializable]
public class BigNum
{
    public string UID = "None";
    public BigInteger Amount = BigInteger.Zero;

    public BigNum() { }

    public BigNum(BigNum? Other)
    {
        if (Other == null) return;
        UID = Other.UID;
        Amount = Other.Amount;
    }

    /// <summary>Scales by a coefficient in whole per cent (rounded half to even), truncating the result.</summary>
    public void ApplyCoef(float Coef)
    {
        if (Coef == 1f) return;
        int percent = FloatConvert.RoundToInt(Coef * 100f);
        Amount = Amount * percent / 100;
    }

    public override string ToString() => "BigNum [ " + UID + " , " + Amount + " ]";
}
