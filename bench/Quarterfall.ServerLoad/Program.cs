Console.WriteLine("Quarterfall server load test");
