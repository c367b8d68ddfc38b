/*
 * Names each tag once as a compile-time string constant, usable in case labels and attributes;
 * another assembly that uses one keeps the old text until it is rebuilt.
 */
namespace Triform.Game;

/// <summary>The scene tags: the contract between templates, scene setup and the game's code.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Car = "Car";
    public const string Robot = "Robot";
    public const string Panther = "Panther";
    public const string Health = "Health";
    public const string Shield = "Shield";
    public const string Guns = "Guns";
    public const string Bullet = "Bullet";
    public const string Coins = "Coins";
    public const string Arrows = "Arrows";
    public const string NewCheckPoints = "NewCheckPoints";
    public const string NavArrow = "NavArrow";
    /// <summary>
    /// The underscore is part of the value, so plain string equality matches neither "CheckPoints"
    /// nor "NewCheckPoints".
    /// </summary>
    public const string Check_Points = "Check_Points";
    public const string Speed_test = "Speed_test";
    public const string SpeedCheck = "SpeedCheck";
    public const string Enemy = "Enemy";
    public const string TrafficCar = "TrafficCar";
}
