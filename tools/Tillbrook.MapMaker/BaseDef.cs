namespace Tillbrook.MapMaker;

/// <summary>One base of a map: node id, side, type, place on the map and its growth.</summary>
public sealed record BaseDef(int Id, string Side, string Type, float X, float Z, int Capacity, int Population, float Speed, int Fortification);
