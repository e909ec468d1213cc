/*
 * Calls Main in-process without arguments and expects it to return 0.
 */
namespace Squeeze.Tests;
public class SmokeTests { [Fact] public void Builds() => Assert.Equal(0, Squeeze.Program.Main([])); }
