namespace Aviqor.Drone;

/// <summary>
/// How a drone's sticks become rotation rates: linear (the authored rates, scaled by the flight preset),
/// or one of the two adjustable curves, which are flown as set, whatever the preset.
/// </summary>
public sealed record RateProfile(RateForm Form, AxisRates Roll, AxisRates Pitch, AxisRates Yaw)
{
    public AxisRates this[RateAxis axis] => axis switch
    {
        RateAxis.Pitch => Pitch,
        RateAxis.Yaw => Yaw,
        _ => Roll,
    };

    /// <summary>The profile with <paramref name="axis"/> set to <paramref name="rates"/>.</summary>
    public RateProfile With(RateAxis axis, AxisRates rates) => axis switch
    {
        RateAxis.Pitch => this with { Pitch = rates },
        RateAxis.Yaw => this with { Yaw = rates },
        _ => this with { Roll = rates },
    };

    /// <summary>
    /// Degrees per second for a deflection of −1 … 1 on <paramref name="axis"/>; a linear profile
    /// scales <paramref name="linearFullRate"/>, the rate its drone and preset give at full stick.
    /// </summary>
    public float Rate(RateAxis axis, float stick, float linearFullRate) =>
        Form == RateForm.Linear ? linearFullRate * Math.Clamp(stick, -1f, 1f) : CurveRate(axis, stick);

    /// <summary>Degrees per second per unit of deflection at the centre of the stick.</summary>
    public float CentreSensitivity(RateAxis axis, float linearFullRate) => Form switch
    {
        RateForm.FlightController => this[axis].FlightController.CentreSensitivity,
        RateForm.Actual => this[axis].Actual.CentreRate,
        _ => linearFullRate,
    };

    /// <summary>Degrees per second of the adjustable curve the form names (the flight-controller one for the linear form, which flies none).</summary>
    public float CurveRate(RateAxis axis, float stick) =>
        Form == RateForm.Actual ? this[axis].Actual.Rate(stick) : this[axis].FlightController.Rate(stick);
}
