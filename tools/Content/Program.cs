Console.WriteLine("content");
