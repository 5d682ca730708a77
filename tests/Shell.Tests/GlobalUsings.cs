// The shared headless world, under the name these tests have always used.
global using TestWorld = Quorvel.Testing.HeadlessWorld;
