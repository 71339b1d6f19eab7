namespace Aviqor.UI;

/// <summary>The pieces of a lesson's result, in the order their tabs stand.</summary>
public enum ResultPageKind
{
    Result,
    TopFive,
    Chart,
    World,
}
