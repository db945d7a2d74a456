namespace Benchmarks;

/// <summary>One benchmark; found by reflection, run by name: dotnet run -c Release --project tools/Benchmarks -- NAME</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
