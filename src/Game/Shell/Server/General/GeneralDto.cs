using QM.Json;

namespace QM;

/// <summary>One settings row; <see cref="id"/> is the row kind 1 to 8.</summary>
public class GeneralDto
{
    public int id;
    public bool active;
    public int int1;
    public int int2;
    public int int3;
    public int int4;
    public int int5;
    public string? string1;
    public string? string2;
    public string? string3;
    public string? string4;
    public string? string5;
    public string? common;
    public string? start;
    public string? end;
}
