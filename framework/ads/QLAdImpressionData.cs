using System.Globalization;

namespace Quelmora;

/// <summary>One paid impression: what it earned and who served it.</summary>
public readonly record struct QLAdImpressionData(double Revenue, string Platform, string Source, string UnitName, string Format,
    string Currency, string Placement)
{
    public override string ToString() =>
        "[AdInfo adUnitIdentifier: " + UnitName + ", networkName: " + Source + ", placement: " + Placement + ", revenue: "
        + Revenue.ToString(CultureInfo.InvariantCulture) + "]";
}
