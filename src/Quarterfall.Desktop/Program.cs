System.Console.WriteLine("Quarterfall");
