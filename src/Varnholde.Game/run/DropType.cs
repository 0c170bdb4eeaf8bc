namespace ToolTypes;

/// <summary>Pickup kinds; also the name of the pickup's child object that shows the kind.</summary>
public enum DropType
{
    exp_500 = 0,
    exp_1000 = 1,
    exp_2000 = 2,
    exp_3 = 3,
    exp_4 = 4,
    exp_5 = 5,
    magnet = 6,
    money = 7,
    hp = 8,
    chest = 9,
}
