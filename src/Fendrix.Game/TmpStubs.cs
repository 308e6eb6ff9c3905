/*
 * Declares driving behaviours whose methods have empty bodies, so callers can attach and call
 * them, but nothing is stored or changed.
 */
namespace Fendrix.Platform.Vehicles;
public sealed class FollowCamera : Behaviour { public void SetTarget(CarController? c) { } }
public sealed class Dashboard : Behaviour { public void SetCar(CarController? c) { } }
public sealed class DrivingControls : Behaviour { public void Assign(CarController? c) { } public void SetButton(DrivingButton b, bool p) { } }
public enum DrivingButton { Left, Right, Accelerate, Brake, Handbrake }
