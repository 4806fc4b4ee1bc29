Console.WriteLine("Quarnfeld");
